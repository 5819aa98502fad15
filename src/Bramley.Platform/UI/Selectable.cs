namespace Bramley.Platform;

/// <summary>
/// Base of the controls a finger works (buttons, sliders, toggles). A control takes presses only when
/// it is interactable and so are all the canvas groups above it; otherwise its
/// <see cref="targetGraphic"/> is drawn tinted with <see cref="disabledColor"/>. A control that does not
/// take presses still stops touches from reaching what lies beneath its graphics.
/// </summary>
public abstract class Selectable : Behaviour
{
    bool interactableFlag = true;
    Graphic target;

    public Color disabledColor = new(0.784f, 0.784f, 0.784f, 0.502f);

    public bool interactable
    {
        get => interactableFlag;
        set
        {
            if (interactableFlag == value) return;
            interactableFlag = value;
            OnInteractableChanged();
        }
    }

    /// <summary>The graphic that shows this control's state.</summary>
    public Graphic targetGraphic
    {
        get => target;
        set
        {
            if (target != null && target.tintSource == this) target.tintSource = null;
            target = value;
            if (value != null) value.tintSource = this;
        }
    }

    /// <summary>Whether presses work now: the control's own switch and every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactableFlag) return false;
        CanvasGroup.Evaluate(gameObject, out _, out bool groups, out _);
        return groups;
    }

    protected virtual void OnInteractableChanged() { }
}
