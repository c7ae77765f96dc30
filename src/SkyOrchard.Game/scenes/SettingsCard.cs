using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.UI;

namespace SkyOrchard.Game.Scenes;

/// <summary>
/// The card of labelled settings that opens under the settings buttons: three volume sliders with their percent,
/// then the mute, vibration and full-screen switches, one a row.
/// </summary>
internal static class SettingsCard
{
    public const string CardName = "Settings Card";
    public const string MasterSliderName = "Master Volume";
    public const string MusicSliderName = "Music Volume";
    public const string EffectsSliderName = "Effects Volume";
    public const string MuteButtonName = "MuteButton";
    public const string FullscreenButtonName = "FullscreenButton";

    /// <summary>Canvas pixels.</summary>
    private const float Width = 740f;
    private const float RowHeight = 104f;
    private const float TopMargin = 70f;
    private const int Rows = 6;

    // The card's top edge, from the top of the screen: below the fuel gauge and the price panel, over the island,
    // which is what the settings are opened in front of.
    private const float Top = 560f;

    public static SoundSettingsView Build(Transform window, VibroButton vibration)
    {
        var height = TopMargin + RowHeight * Rows - 10f;
        var card = UiBuild.Element(window, CardName, new Vector2(0.5f, 0f), new Vector2(0f, Top + height / 2f), new Vector2(Width, height));
        // Opaque, so the level's headline does not show through; hit-taking, so a press between the controls lands
        // on the card and not on the island behind it.
        UiBuild.Image(card, Color.White, UiBuild.PanelSprite, raycastTarget: true);
        var (master, masterValue) = SliderRow(card.Transform, 0, "MASTER", MasterSliderName);
        var (music, musicValue) = SliderRow(card.Transform, 1, "MUSIC", MusicSliderName);
        var (effects, effectsValue) = SliderRow(card.Transform, 2, "EFFECTS", EffectsSliderName);
        var (mute, muteLabel) = SwitchRow(card.Transform, 3, "MUTE", MuteButtonName);
        Label(card.Transform, 4, "VIBRATION");
        var vibrationRect = vibration.GetComponent<RectTransform>()!;
        vibration.Transform.SetParent(card.Transform, worldPositionStays: false);
        vibrationRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        vibrationRect.AnchoredPosition = new Vector2(SwitchX, RowY(4));
        vibrationRect.SizeDelta = new Vector2(92f);
        var (fullscreen, fullscreenLabel) = SwitchRow(card.Transform, 5, "FULL SCREEN", FullscreenButtonName);
        return card.AddComponent<SoundSettingsView>(v =>
        {
            v._masterSlider = master;
            v._musicSlider = music;
            v._effectsSlider = effects;
            v._masterValue = masterValue;
            v._musicValue = musicValue;
            v._effectsValue = effectsValue;
            v._muteButton = mute;
            v._muteLabel = muteLabel;
            v._fullscreenButton = fullscreen;
            v._fullscreenLabel = fullscreenLabel;
            v._scalerDuration = 0.2f;
        });
    }

    /// <summary>Canvas pixels from the card's centre line: the labels' centre, the sliders', the percents', the switches'.</summary>
    private const float LabelX = -205f;
    private const float SliderX = 95f;
    private const float ValueX = 300f;
    private const float SwitchX = 150f;

    private static float RowY(int row) => TopMargin / 2f + 10f + row * RowHeight + RowHeight / 2f - 10f;

    private static void Label(Transform card, int row, string text) =>
        UiBuild.Text(UiBuild.Element(card, text + " Label", new Vector2(0.5f, 0f), new Vector2(LabelX, RowY(row)), new Vector2(270f, 70f)),
            text, 40f, UiPalette.Ink, HorizontalAlignment.Left);

    private static (Slider Slider, Text Value) SliderRow(Transform card, int row, string label, string name)
    {
        Label(card, row, label);
        var track = UiBuild.Element(card, name, new Vector2(0.5f, 0f), new Vector2(SliderX, RowY(row)), new Vector2(250f, 30f));
        UiBuild.Image(track, UiPalette.Track, UiBuild.RoundedSprite, raycastTarget: true);
        var fill = UiBuild.Stretch(track.Transform, "Fill");
        UiBuild.Image(fill, UiPalette.Blue, UiBuild.RoundedSprite);
        var handle = UiBuild.Element(track.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f));
        UiBuild.Image(handle, Color.White, UiBuild.ButtonSprite);
        var slider = track.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 100f / Core.Settings.VolumeStep;
            s.WholeNumbers = true;
            s.FillRect = fill.GetComponent<RectTransform>();
            s.HandleRect = handle.GetComponent<RectTransform>();
        });
        var value = UiBuild.Text(UiBuild.Element(card, name + " Value", new Vector2(0.5f, 0f), new Vector2(ValueX, RowY(row)), new Vector2(110f, 60f)),
            "100%", 36f, UiPalette.Ink);
        return (slider, value);
    }

    private static (MyButton Button, Text Label) SwitchRow(Transform card, int row, string label, string name)
    {
        Label(card, row, label);
        var obj = UiBuild.Element(card, name, new Vector2(0.5f, 0f), new Vector2(SwitchX, RowY(row)), new Vector2(170f, 84f));
        UiBuild.Image(obj, UiPalette.Blue, UiBuild.ButtonSprite, raycastTarget: true);
        obj.AddComponent<Button>();
        var text = UiBuild.Text(UiBuild.Element(obj.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(160f, 70f)),
            "OFF", 40f, Color.White);
        var button = obj.AddComponent<MyButton>(b => b._scalerDuration = 0.2f);
        return (button, text);
    }
}
