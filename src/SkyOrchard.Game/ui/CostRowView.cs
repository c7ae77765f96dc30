using System.Globalization;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.UI;

/// <summary>One row of the cost table: "x" and the multiple with one decimal, pulsing when its price band changes.</summary>
public sealed class CostRowView : Component
{
    internal Text? _multiplierText;
    internal ResourceType _resourceType;

    private float _previousMultiplier;
    private Action? _settle;

    public ResourceType ResourceType
    {
        get => _resourceType;
        set => _resourceType = value;
    }

    public void UpdateMultiplierText(float multiplier)
    {
        if (_multiplierText is not null)
        {
            // One decimal with a point whatever the machine's culture: the player reads "x1.5" everywhere.
            _multiplierText.Value = "x" + multiplier.ToString("f1", CultureInfo.InvariantCulture);
        }
        // The unrounded multiple is compared, so a row pulses only when its band changes.
        if (multiplier != _previousMultiplier)
        {
            ScaleText();
        }
        _previousMultiplier = multiplier;
    }

    public void ScaleText()
    {
        if (_multiplierText is null)
        {
            return;
        }
        var label = _multiplierText.Transform;
        label.KillTweens();
        _settle ??= Settle;
        label.ScaleTo(1.15f, 0.1f).SetEase(Ease.OutQuint).OnComplete(_settle);
    }

    private void Settle() => _multiplierText?.Transform.ScaleTo(1f, 0.3f);
}
