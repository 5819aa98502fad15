namespace Bramley.Game;

/// <summary>The magnifying glass: held over an apple, its lens shows the worm inside a wormy one.</summary>
public sealed class MagnificationGlass : InspectionTool
{
    protected override Vector3 HeldEuler => new(70f, 0f, 30f);
    protected override Vector3 RestEuler => new(90f, 0f, 90f);
}
