using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data.Tutorial;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>The first-run tutorial in the level's interface, with its tap-to-speed hint below the island.</summary>
internal static class TutorialBuild
{
    public const string TapToSpeedName = "Tap To Speed";

    public static Tutorial Build(GameObject hud, FuelView gauge, GameObject costTable, UpgradeButton[] buttons, TutorialData data)
    {
        // Hidden until the tap stage fades it in. Below the island: the hand taps just under it, on the open play field.
        var hint = UiBuild.Element(hud.Transform, TapToSpeedName, new Vector2(0.5f, 0f), new Vector2(0f, 1180f), new Vector2(900f, 120f));
        var hintGroup = hint.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
        UiBuild.Headline(hint, "TAP TO SPEED UP!", 84f, UiPalette.TitleOutline);

        var costGroup = costTable.GetComponent<CanvasGroup>() ?? costTable.AddComponent<CanvasGroup>();
        var tutorial = new GameObject(hud.World, "Tutorial", hud.Transform);
        return tutorial.AddComponent<Tutorial>(t =>
        {
            t.Configure(data);
            t._tapToSpeed = hintGroup;
            t._upgradeButtons = buttons;
            t._fuelBtn = gauge;
            t._fuelCanvas = gauge.GetComponent<RectTransform>() ?? throw new InvalidOperationException("The fuel gauge is not on the canvas.");
            t._fuelBarTransform = gauge.BarTransform ?? throw new InvalidOperationException("The fuel gauge has no bar.");
            t._costTableCanvasGroup = costGroup;
        });
    }
}
