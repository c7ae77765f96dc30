/*
 * Builds the row of upgrade buttons under a canvas and wires them to the components that run them.
 * Build calls Button three times with different types, colours, icons and x offsets, then gives
 * the resulting array to an UpgradeButtonsPanel on the row. Button lays out the visuals first,
 * because the UpgradeButton it adds afterwards stores references to them, and the UpgradeVFX after
 * that needs the finished UpgradeButton. Burst places a matching particle effect on the GlobalVFX
 * plane, which has to exist before Build runs if the buttons are to have sparks.
 */
using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The three upgrade buttons along the bottom of the screen: a title, an icon, the count and maximum (or the
/// island level), and the next cost on a tag with a coin. A button is a raised key in its own colour when it can
/// be pressed, a flat grey one when it cannot, and a gold one with a caption at its last level.
/// </summary>
internal static class UpgradeButtons
{
    public const string GathererButtonName = "GathererUpgradeButton";
    public const string HunterButtonName = "HunterUpgradeButton";
    public const string IslandButtonName = "IslandUpgradeButton";
    public const string MaxLevelCaption = "MAX LEVEL";

    /// <summary>
    /// Canvas pixels. The centres sit 355 apart in Build, so a width of 330 leaves a gap of 25
    /// between neighbours; widening the buttons means moving those offsets too.
    /// </summary>
    private static readonly Vector2 s_size = new(330f, 270f);

    /// <summary>Canvas pixels from the bottom edge to the buttons' centres.</summary>
    private const float BottomOffset = 170f;

    private static readonly Color s_off = Color.FromHex("#B5BAC8");
    private static readonly Color s_max = Color.FromHex("#FFC93C");
    /// <summary>
    /// The same value as UiPalette.Fuel but a separate field, so changing one leaves the other as
    /// it is.
    /// </summary>
    private static readonly Color s_hunter = Color.FromHex("#FF8A3D");

    public static UpgradeButton[] Build(Transform canvas)
    {
        var row = UiBuild.Stretch(canvas, "Upgrade Buttons");
        // The x offsets are measured from the middle of the row. The island spends Money, while
        // the two worker buttons are tied to the resource of their own kind.
        var buttons = new[]
        {
            Button(row.Transform, GathererButtonName, "GATHERER", UpgradeType.Gatherer, ResourceType.Gatherer, UiPalette.Green, "ui/person", -355f),
            Button(row.Transform, HunterButtonName, "HUNTER", UpgradeType.Hunter, ResourceType.Hunter, s_hunter, "ui/person", 0f),
            Button(row.Transform, IslandButtonName, "ISLAND", UpgradeType.Island, ResourceType.Money, UiPalette.Blue, "ui/star", 355f),
        };
        row.AddComponent<UpgradeButtonsPanel>(p => p._buttons = buttons);
        return buttons;
    }

    private static UpgradeButton Button(Transform parent, string name, string title, UpgradeType type, ResourceType resource, Color color, string icon, float x)
    {
        // Anchored to the middle of the parent's bottom edge. Y grows downwards here, so the
        // offset is negated to lift the button up into the screen.
        var obj = UiBuild.Element(parent, name, new Vector2(0.5f, 1f), new Vector2(x, -BottomOffset), s_size);
        // The background is the raycast target, so a press anywhere on the key reaches the button.
        var image = UiBuild.Image(obj, color, UiBuild.ButtonSprite, raycastTarget: true);
        // The off and last-level looks carry their own colours, so the disabled tint only dims them a little.
        var button = obj.AddComponent<Button>(b => b.DisabledColor = new Color(0.92f, 0.92f, 0.92f, 1f));
        var t = obj.Transform;
        var outline = UiPalette.Shade(color);
        UiBuild.Text(UiBuild.Element(t, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 42f), new Vector2(310f, 52f)), title, 40f, Color.White,
            outline: UiPalette.Ink.WithAlpha(0.55f));
        UiBuild.Image(UiBuild.Element(t, "Icon", new Vector2(0f, 0.5f), new Vector2(72f, -8f), new Vector2(92f, 92f)), Color.White, icon);

        Text level;
        // Stays null for the island, whose single text holds the whole level; the worker buttons
        // split theirs into count and maximum.
        Text? max = null;
        if (type == UpgradeType.Island)
        {
            level = UiBuild.Text(UiBuild.Element(t, "Level Text", new Vector2(0f, 0.5f), new Vector2(222f, -8f), new Vector2(200f, 80f)),
                "LEVEL 0", 50f, Color.White, outline: UiPalette.Ink.WithAlpha(0.55f));
        }
        else
        {
            // Right-aligned in a box from x 130 to 220 (175 ± 45), while the maximum is
            // left-aligned from 220 to 320. The two texts meet at 220, so "3" and "/5" read as one
            // "3/5" however many digits the count has. Move both boxes together.
            level = UiBuild.Text(UiBuild.Element(t, "Level Text", new Vector2(0f, 0.5f), new Vector2(175f, -8f), new Vector2(90f, 84f)),
                "0", 68f, Color.White, HorizontalAlignment.Right, UiPalette.Ink.WithAlpha(0.55f));
            max = UiBuild.Text(UiBuild.Element(t, "Max Count", new Vector2(0f, 0.5f), new Vector2(270f, -4f), new Vector2(100f, 70f)),
                "/0", 48f, Color.White, HorizontalAlignment.Left, UiPalette.Ink.WithAlpha(0.55f));
        }

        var tag = UiBuild.Element(t, "Cost Tag", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(230f, 64f));
        UiBuild.Image(tag, UiPalette.Paper, UiBuild.RoundedSprite);
        var coin = UiBuild.Image(UiBuild.Element(tag.Transform, "Cost Coin", new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(50f, 50f)),
            Color.White, UiBuild.CoinSprite);
        var cost = UiBuild.Text(UiBuild.Element(tag.Transform, "Cost Text", new Vector2(0f, 0.5f), new Vector2(135f, 1f), new Vector2(150f, 58f)),
            "0", 46f, UiPalette.Ink);
        // Stretched over the whole tag and built inactive, so the coin and cost are what shows at
        // first.
        var caption = UiBuild.Text(UiBuild.Stretch(tag.Transform, "Max Level Text", active: false), MaxLevelCaption, 38f, UiPalette.GoldOutline);

        var upgrade = obj.AddComponent<UpgradeButton>(b =>
        {
            b._button = button;
            b._buttonImage = image;
            b._onButtonSprite = UiBuild.ButtonSprite;
            // The same colour the image starts with, kept so that the button can return to it
            // after wearing the off or last-level look.
            b._onButtonColor = color;
            b._offButtonSprite = UiBuild.RoundedSprite;
            b._offButtonColor = s_off;
            b._maxLevelSprite = UiBuild.PanelSprite;
            b._maxLevelColor = s_max;
            b._upgradeType = type;
            b._resourceType = resource;
            b._levelText = level;
            b._maxCount = max;
            b._costText = cost;
            b._maxLevelText = caption;
            b._coinImage = coin;
        });
        // The burst is not a child of the button, so its place is worked out again in whole-canvas
        // pixels, with 540 as the middle column: x = -355 gives 185. A change to the button's
        // anchor or offset must be repeated here.
        var burst = Burst(obj.World, new Vector2(540f + x, InputState.ReferenceScreenSize.Y - BottomOffset), color);
        obj.AddComponent<UpgradeVFX>(v =>
        {
            v._upgradeButton = upgrade;
            v._particles = burst;
            // The punch is added to the same button object while the VFX component is being
            // configured, so the reference is set from the start.
            v._punch = obj.AddComponent<PurchasePunch>();
        });
        return upgrade;
    }

    // On the camera's effect plane (one local unit a canvas pixel, origin at the screen's centre): the sparks fly
    // out from behind the button and past its edges.
    private static ParticleEffect? Burst(World world, Vector2 canvasCentre, Color color)
    {
        var plane = GlobalVFX.Instance;
        // Without the effect plane the button is still built, and UpgradeVFX gets a null particle
        // effect.
        if (plane is null)
        {
            return null;
        }
        // World size of one canvas pixel on the plane. Start sizes are multiplied by it, whereas
        // the position, emitter radius and speeds are in the plane's local units and are not.
        var pixel = plane.Transform.LocalScale.Z;
        var obj = new GameObject(world, "Upgrade Burst", plane.Transform);
        obj.Transform.LocalPosition = new Vector3(canvasCentre - InputState.ReferenceScreenSize * 0.5f, 0f);
        return obj.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.Duration = 0.5f;
            e.EmissionRate = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 36));
            e.SimulationSpace = SimulationSpace.Local;
            e.Shape = EmitterShape.Sphere(150f);
            e.StartLifetime = new FloatRange(0.35f, 0.6f);
            // At 650 to 1050 pixels a second for 0.35 to 0.6 seconds, a spark covers roughly 230
            // to 630 pixels, more than the button's half width of 165.
            e.StartSpeed = new FloatRange(650f, 1050f);
            e.StartSize = new FloatRange(pixel * 44f, pixel * 70f);
            e.StartColor = Color.White;
            e.SizeOverLifetime = new LifetimeCurve(1f, 0.35f);
            e.ColorOverLifetime = Gradient.FromTo(Color.FromHex("#FFE45C"), color.WithAlpha(0.25f));
            e.MaxParticles = 40;
        });
    }
}
