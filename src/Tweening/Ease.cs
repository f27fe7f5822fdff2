namespace Tweening;

/// <summary>
/// Ease codes. 1 to 31 are the standard easing functions of those names; the four flash eases blink between the
/// start and the end value a number of times and settle on the end value. <see cref="Unset"/> means the library's
/// default ease (<see cref="Eases.Default"/>).
/// </summary>
public enum Ease
{
    Unset = 0,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,
}

/// <summary>How a tween with several loops goes round.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart = 0,
    /// <summary>Loops go forward and back by turns.</summary>
    Yoyo = 1,
    /// <summary>Every loop continues from where the last one ended, by the same change.</summary>
    Incremental = 2,
}

/// <summary>How a rotation tween reads its end angles.</summary>
public enum RotateMode
{
    /// <summary>To the end orientation the shortest way (at most 360°).</summary>
    Fast = 0,
    /// <summary>Through the whole Euler angle difference: 720° turns twice.</summary>
    FastBeyond360 = 1,
    /// <summary>The angles are added to the start orientation around world axes.</summary>
    WorldAxisAdd = 2,
    /// <summary>The angles are added to the start orientation around the object's own axes.</summary>
    LocalAxisAdd = 3,
}

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    Linear = 0,
    CatmullRom = 1,
}
