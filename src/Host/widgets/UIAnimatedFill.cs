using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>Copies its own fill value, which animation clips set, to the sprite on the same object after every frame.</summary>
public sealed class UIAnimatedFill : Behaviour, IAnimatedProperties
{
    public float fillAmount = 1;
    public UISprite? mBasicSprite;

    protected override void OnEnable()
    {
        mBasicSprite = SceneObject.GetComponent<UISprite>();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (mBasicSprite != null) mBasicSprite.FillAmount = fillAmount;
    }

    public bool TrySetNumber(string property, float value)
    {
        if (property != "fillAmount") return false;
        fillAmount = value;
        return true;
    }

    public bool TrySetText(string property, string value) => false;
}
