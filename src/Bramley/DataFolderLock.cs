namespace Bramley;

/// <summary>
/// Holds bramley.lock in the data folder with an exclusive OS file lock for the life of a run, so a
/// second copy of the game on the same folder cannot roll the first one's progress back. The OS lets
/// go of the lock when the process ends, however it ends, so a killed run never leaves it stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "bramley.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    public enum Result { Held, InUse, CannotWrite }

    /// <summary>Takes the lock; <paramref name="why"/> says what went wrong when it is not held.</summary>
    public static Result TryTake(string folder, out DataFolderLock taken, out string why)
    {
        taken = null;
        why = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(fs);
            return Result.Held;
        }
        catch (UnauthorizedAccessException ex)
        {
            why = ex.Message;
            return Result.CannotWrite;
        }
        catch (IOException ex) when (File.Exists(path) && IsSharingViolation(ex))
        {
            why = ex.Message;
            return Result.InUse;
        }
        catch (IOException ex)
        {
            why = ex.Message;
            return Result.CannotWrite;
        }
    }

    // EWOULDBLOCK from flock on Unix (11 on Linux, 35 on macOS); ERROR_SHARING_VIOLATION (32) or ERROR_LOCK_VIOLATION (33) on Windows.
    static bool IsSharingViolation(IOException ex) => (ex.HResult & 0xFFFF) is 11 or 35 or 32 or 33;

    public void Dispose() => file.Dispose();
}
