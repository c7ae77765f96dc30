/*
 * Keeps the count a row shows apart from the stored one, which is read only in
 * UpdateResourceCount. The panel calls Init once, then changes CurrentResourceCount and calls
 * RefreshText to bring text and visibility in line.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;

namespace SkyOrchard.Game.UI;

/// <summary>One row of the resource panel: an icon and the count as shown, which lags the store while icons fly in.</summary>
public sealed class ResourceViewElement : Component
{
    internal Text? _resourceCountText;
    internal Image? _resourceIcon;

    private int _currentResourceCount;
    private ResourceData? _resourceData;
    private bool _autoHide;
    private Action? _shrinkIcon;

    /// <summary>
    /// Setting this changes neither text nor visibility; RefreshText must follow.
    /// </summary>
    public int CurrentResourceCount
    {
        get => _currentResourceCount;
        internal set => _currentResourceCount = value;
    }

    public ResourceData? ResourceData => _resourceData;

    /// <summary>Where flying icons land: the icon's place on the canvas.</summary>
    public Vector2 ResourceIconPosition => _resourceIcon?.RectTransform?.Position ?? Vector2.Zero;

    public void Init(ResourceData? resourceData, bool autoHide)
    {
        _resourceData = resourceData;
        _autoHide = autoHide;
        if (resourceData is not null && _resourceIcon is not null)
        {
            _resourceIcon.Sprite = resourceData.ResourceIcon;
        }
        UpdateResourceCount();
    }

    public void UpdateResourceCount()
    {
        if (_resourceData is not null)
        {
            _currentResourceCount = ResourceHandler.GetResourceCount(_resourceData.Type);
        }
        RefreshText();
    }

    public void RefreshText()
    {
        if (_resourceCountText is not null)
        {
            _resourceCountText.SetNumber(_currentResourceCount);
        }
        // Ends any forced showing: an auto-hidden row disappears here when its count is 0 or less.
        SetCanvasShow(false);
    }

    public void SetCanvasShow(bool force) => GameObject.SetActive(!_autoHide || force || _currentResourceCount > 0);

    /// <summary>
    /// Pulses the icon to 1.15 and back to 1. A running pulse is killed first, so quick landings do
    /// not compete over the scale, and since both targets are absolute the size does not drift.
    /// </summary>
    public void ScaleIcon()
    {
        if (_resourceIcon is null)
        {
            return;
        }
        var icon = _resourceIcon.Transform;
        icon.KillTweens();
        _shrinkIcon ??= ShrinkIcon;
        icon.ScaleTo(1.15f, 0.1f).SetEase(Ease.OutQuint).OnComplete(_shrinkIcon);
    }

    private void ShrinkIcon() => _resourceIcon?.Transform.ScaleTo(1f, 0.3f);
}
