namespace Bramley.Game;

/// <summary>
/// A drop zone for carried objects: its object is tagged <see cref="Tag"/> and has a 3D trigger
/// collider, and it says which colour belongs in it.
/// </summary>
public class DragingTarget : Behaviour
{
    public const string Tag = "dragTarget";

    public ColorSelect colorSelect;
}
