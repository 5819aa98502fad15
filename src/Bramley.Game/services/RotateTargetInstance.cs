namespace Bramley.Game;

/// <summary>Marks the point that the collect-apples items turn towards.</summary>
public sealed class RotateTargetInstance : Behaviour
{
    static readonly Slot<RotateTargetInstance> slot = default;
    public static RotateTargetInstance instance { get => slot.Value; set => slot.Value = value; }

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }
}
