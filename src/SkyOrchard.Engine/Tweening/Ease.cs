namespace SkyOrchard.Engine.Tweening;

/// <summary>
/// Easing curves, named as the game's data names them ("OutQuint", "InOutSine"...). A tween that sets none
/// uses <see cref="Eases.Default"/>; a sequence's own ease is <see cref="Linear"/> unless set.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
