using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>
/// One upgrade button. It decides nothing: the upgrades controller draws it and acts on its clicks, and the
/// tutorial locks and unlocks it. A look is a sprite and the colour that tints it.
/// </summary>
public abstract class UpgradeButtonBase : Component
{
    internal Button? _button;
    internal Image? _buttonImage;
    internal string? _onButtonSprite;
    internal string? _offButtonSprite;
    internal Color _onButtonColor = Color.White;
    internal Color _offButtonColor = Color.White;
    internal UpgradeType _upgradeType;
    internal ResourceType _resourceType;

    /// <summary>Whether the button may be switched on; the upgrades controller and the tutorial set it.</summary>
    internal bool _isActive;

    private Action? _onClick;

    public event Action<UpgradeType>? OnTapUpgradeButtonEvent;

    public Button? Button => _button;

    public UpgradeType UpgradeType => _upgradeType;

    public ResourceType ResourceType => _resourceType;

    public bool IsActive => _isActive;

    /// <summary>Interactable with its "on" look, unless it is marked inactive.</summary>
    public void On()
    {
        if (!_isActive)
        {
            return;
        }
        SetLook(true, _onButtonSprite, _onButtonColor);
    }

    /// <summary>Not interactable, with its "off" look, whatever the mark.</summary>
    public void Off() => SetLook(false, _offButtonSprite, _offButtonColor);

    public void Activate()
    {
        _isActive = true;
        On();
    }

    public void Deactive()
    {
        _isActive = false;
        Off();
    }

    /// <summary>Marks the button as allowed on; it shows so from the next <see cref="On"/>.</summary>
    public void ActiveIfNeed() => _isActive = true;

    public abstract void ChangeCount(int value);

    protected void SetPicture(string? sprite, Color color)
    {
        if (_buttonImage is not null)
        {
            _buttonImage.Sprite = sprite;
            _buttonImage.Color = color;
        }
    }

    protected override void OnCreated()
    {
        _onClick = ButtonOnClick;
        _button?.OnClick.AddListener(_onClick);
        _isActive = true;
    }

    protected override void OnDestroyed()
    {
        if (_onClick is not null)
        {
            _button?.OnClick.RemoveListener(_onClick);
        }
    }

    private void SetLook(bool interactable, string? sprite, Color color)
    {
        if (_button is not null)
        {
            _button.Interactable = interactable;
        }
        SetPicture(sprite, color);
    }

    private void ButtonOnClick() => OnTapUpgradeButtonEvent?.Invoke(_upgradeType);
}
