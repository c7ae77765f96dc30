using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// A clickable element. A click is a press and a release both over the button (see <see cref="EventSystem"/>),
/// or <see cref="Click"/>. Either is ignored unless the button <see cref="IsInteractable"/>. The target
/// graphic, taken from the same object when none is set, is tinted by the button's state.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;

    public UiEvent OnClick { get; } = new();

    /// <summary>The button's own switch; canvas groups above may still lock it.</summary>
    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic?.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }
            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Between a press that began on this interactable button and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Enabled, active, its own flag on, and no canvas group above it locked.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && GroupState.Of(Transform).Interactable;

    /// <summary>Clicks the button as the pointer would: listeners run only if it is interactable.</summary>
    /// <returns>Whether the click went through.</returns>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }
        OnClick.InvokeGuarded(World.Log, this);
        return true;
    }

    /// <summary>The tint of the target graphic; <paramref name="groupsInteractable"/> is what the groups above allow.</summary>
    public Color GetTint(bool groupsInteractable)
    {
        if (!IsActiveAndEnabled)
        {
            return Color.White;
        }
        if (!Interactable || !groupsInteractable)
        {
            return DisabledColor;
        }
        return IsPressed ? PressedColor : NormalColor;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    protected override void OnCreated()
    {
        if (_targetGraphic is null && GetComponent<Graphic>() is { } graphic)
        {
            TargetGraphic = graphic;
        }
    }

    protected override void OnDisabled() => IsPressed = false;

    protected override void OnDestroyed()
    {
        if (_targetGraphic.IsAlive() && _targetGraphic!.TintSource == this)
        {
            _targetGraphic.TintSource = null;
        }
    }
}
