namespace Bramley.Platform;

/// <summary>A trigger is a bool that a transition using it clears when it fires.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
