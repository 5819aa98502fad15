/*
 * Puts one game object in the scene that carries both the Android and the iOS notification
 * component, filled from the same two string arrays, so a wording edited here reaches both.
 */
namespace Bramley.Game;

/// <summary>The main scene's reminder: its titles and texts, for the desktop and for iOS builds alike.</summary>
internal static class RemindersBuilder
{
    /// <summary>
    /// The readonly keyword fixes the reference only; the elements can still be overwritten, and
    /// both components are assigned this same array.
    /// </summary>
    public static readonly string[] Titles =
    {
        "Your apples miss you!",
        "Fresh apples are waiting",
        "The orchard is open",
        "Time for a fruity break?",
        "Bramley calls!",
    };

    public static readonly string[] Texts =
    {
        "A new level is ripe for picking. Come and play!",
        "Your daily coins are ready to collect.",
        "The worms are back. Only you can stop them!",
        "One more level? The pie will not bake itself.",
        "Pop in for a quick round and grab your reward.",
    };

    /// <summary>
    /// Each call creates another Notifications object, so call it once per scene build.
    /// </summary>
    public static AndroidNotifications Build()
    {
        var go = new GameObject("Notifications");
        var reminder = go.AddComponent<AndroidNotifications>();
        reminder.repeatDays = 2;
        reminder.titleVariations = Titles;
        reminder.textVariations = Texts;
        var ios = go.AddComponent<IOSNotifications>();
        ios.titleVariations = Titles;
        ios.textVariations = Texts;
        return reminder;
    }
}
