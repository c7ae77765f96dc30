/*
 * Runs a one-line script through HeadlessRun against a small scene and compares the pointer edges,
 * click counts and warnings with what each Setup should give. BuildScene is called from the
 * binding's Start callback, so the recorder and the counters are filled during the run and read
 * after it returns. For two setups a Stagehand alters the scene between the start and the step,
 * which shows that the button is looked up when the step is due. Each case has a temporary folder
 * of its own, made in the constructor and deleted in Dispose.
 */
using System.Numerics;
using System.Text.Json;
using SkyOrchard.Play.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Play.Tests.Support;

namespace SkyOrchard.Play.Tests.Scripting;

/// <summary>A scripted <c>click NAME</c> in a headless run: a tap at the button's centre, with a warning saying why when it does not click.</summary>
public sealed class ScriptClickTests : IDisposable
{
    /// <summary>
    /// Left, top, width and height: the centre is (100 + 200 / 2, 100 + 100 / 2) = (200, 150), the
    /// point expected in the table below.
    /// </summary>
    private static readonly Rect BuyArea = new(100, 100, 200, 100);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-click-{Guid.NewGuid():N}");

    public ScriptClickTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Changes the scene once, half a second in: before the script's step is due.</summary>
    private sealed class Stagehand : Component
    {
        public Action? Cue { get; set; }

        protected override void OnUpdate()
        {
            // The cue is cleared before it is called, so later updates, which still satisfy the
            // time test, do nothing. Setups that set no cue leave the scene alone.
            if (Time.Time >= 0.5 && Cue is { } cue)
            {
                Cue = null;
                cue();
            }
        }
    }

    /// <summary>
    /// Plain and NoSuchName build the same scene and differ only in the name the script clicks.
    /// </summary>
    public enum Setup
    {
        Plain,
        NoSuchName,
        GreyedOut,
        PanelGroupLocked,
        UnderAnOverlay,
        MovesBeforeTheStep,
        AppearsBeforeTheStep,
    }

    /// <summary>
    /// A button that exists is pressed even when it cannot click, so the greyed-out, locked and
    /// covered cases expect a press and a warning together. Only the unknown name sends no pointer
    /// input.
    /// </summary>
    [Theory]
    [InlineData(Setup.Plain, "press 200,150 @60", 1, 0, null)]
    [InlineData(Setup.NoSuchName, null, 0, 0, "line 1: no button named \"Sell\" to click.")]
    [InlineData(Setup.GreyedOut, "press 200,150 @60", 0, 0, "line 1: button \"Buy\" is not interactable (greyed out); pressed and released at (200, 150) without a click.")]
    [InlineData(Setup.PanelGroupLocked, "press 200,150 @60", 0, 0, "button \"Buy\" is not interactable (the canvas group on \"Panel\" is not interactable)")]
    [InlineData(Setup.UnderAnOverlay, "press 200,150 @60", 0, 1, "line 1: button \"Buy\" is covered at its centre (200, 150) by \"Overlay\", which took the press and release instead.")]
    [InlineData(Setup.MovesBeforeTheStep, "press 700,1250 @60", 1, 0, null)]
    [InlineData(Setup.AppearsBeforeTheStep, "press 200,150 @60", 1, 0, null)]
    public void A_scripted_click_taps_the_centre_of_the_button_and_warns_why_it_did_not_click(
        Setup setup, string? press, int buyClicks, int overlayClicks, string? warning)
    {
        PointerRecorder? recorder = null;
        // The lambdas below capture this variable itself, so their increments during the run are
        // visible in the final assertion.
        var clicks = (Buy: 0, Overlay: 0);
        var game = new GameBinding
        {
            Start = world =>
            {
                recorder = BuildScene(world, setup, () => clicks.Buy++, () => clicks.Overlay++);
            },
        };
        var script = Path.Combine(_folder, "click.txt");
        File.WriteAllText(script, setup == Setup.NoSuchName ? "1 click Sell\n" : "1 click Buy\n");

        var output = new StringWriter();
        var error = new StringWriter();
        // Two seconds leave room after the step at one second for the release in the following
        // frame.
        var code = HeadlessRun.Run(new LaunchRequest(LaunchMode.Headless, Seconds: 2, ScriptPath: script), game, output, error);

        // A click that misses is only a warning, so the exit code is 0 in every case.
        Assert.Equal(0, code);
        var summary = JsonDocument.Parse(output.ToString()).RootElement;
        Assert.Equal(warning is null ? 0 : 1, summary.GetProperty("warnings").GetInt32());
        if (warning is not null)
        {
            Assert.Contains(warning, error.ToString(), StringComparison.Ordinal);
        }
        // Pressed in the frame the step is due and released in the next, exactly like a tap.
        var release = press?.Replace("press", "release", StringComparison.Ordinal).Replace("@60", "@61", StringComparison.Ordinal);
        Assert.Equal(press is null ? [] : new[] { press, release! }, recorder!.Edges);
        Assert.Equal((buyClicks, overlayClicks), clicks);
    }

    private static PointerRecorder BuildScene(World world, Setup setup, Action onBuy, Action onOverlay)
    {
        var scene = world.Scenes.ActiveScene;
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var panel = Element(world, "Panel", new Rect(0, 0, 1080, 1920), canvas.Transform);
        // The button is a child of the panel, so that a canvas group on the panel governs it too.
        var buyObject = Element(world, "Buy", BuyArea, panel.Transform);
        buyObject.AddComponent<Image>();
        var buy = buyObject.AddComponent<Button>();
        buy.OnClick.AddListener(onBuy);
        var stagehand = scene.CreateObject("Stagehand").AddComponent<Stagehand>();
        switch (setup)
        {
            case Setup.GreyedOut:
                buy.Interactable = false;
                break;
            case Setup.PanelGroupLocked:
                panel.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Setup.UnderAnOverlay:
                // Created after the panel under the same canvas and as large as the whole 1080 x
                // 1920 area, so it lies over the button's centre and takes the tap.
                var overlay = Element(world, "Overlay", new Rect(0, 0, 1080, 1920), canvas.Transform);
                overlay.AddComponent<Image>();
                overlay.AddComponent<Button>().OnClick.AddListener(onOverlay);
                break;
            case Setup.MovesBeforeTheStep:
                // The pivot is the top-left corner, so the new centre is (600 + 100, 1200 + 50) =
                // (700, 1250). A centre worked out when the script was loaded would still give
                // (200, 150).
                stagehand.Cue = () => buyObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(600, 1200);
                break;
            case Setup.AppearsBeforeTheStep:
                // Hidden from the start and shown by the cue, so a search for the name made before
                // the step could miss it.
                buyObject.SetActive(false);
                stagehand.Cue = () => buyObject.SetActive(true);
                break;
        }
        return scene.CreateObject("Recorder").AddComponent<PointerRecorder>();
    }

    // Top-left anchors and pivot, so the rectangle is the element's place in its parent.
    private static GameObject Element(World world, string name, Rect rect, Transform parent)
    {
        var obj = new GameObject(world, name, parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            // Both anchors sit on one point, so the size delta is the element's full size and not
            // a difference from its parent's.
            r.SizeDelta = rect.Size;
            r.AnchoredPosition = rect.Min;
        });
        return obj;
    }
}
