/*
 * Checks what a UILabel shows once LabelTranslation is installed on a host: a key known to a live
 * ResManager reads back as its translation, other text as it was set. Each test changes the
 * registry, the manager or the config, then assigns Text again and reads the result.
 */
using Engine;
using Framework;
using Host.Core;
using Host.Tests.Support;
using Toolkit;

namespace Host.Tests.Core;

public class LabelTranslationTests
{
    private static UILabel NewLabel(HostWorld host) => new SceneObject("label", host.World).AddComponent<UILabel>();

    [Fact]
    public void Labels_show_texts_as_set_before_the_registry_and_translated_once_a_live_manager_has_the_key()
    {
        using var host = new HostWorld(startRegistry: false);
        LabelTranslation.Install(host.Context);
        var label = NewLabel(host);
        label.Text = "btn_ok";
        Assert.Equal("btn_ok", label.Text);

        AppSystem.Start(host.HostObject);
        host.Registry.GetManager<ResManager>()!.SetTexts([new("btn_ok", "OK"), new("title", "Velloqua")]);
        label.Text = "btn_ok";
        Assert.Equal("OK", label.Text);
        label.Text = "not a key";
        Assert.Equal("not a key", label.Text);

        // The manager has a translation for "title" by now, so getting the key back shows that
        // IsTrans alone turned translation off.
        host.Context.Config.IsTrans = false;
        label.Text = "title";
        Assert.Equal("title", label.Text);
    }

    [Fact]
    public void A_label_looks_the_manager_up_again_after_the_one_it_remembered_was_destroyed()
    {
        using var host = new HostWorld();
        var first = host.Registry.GetManager<ResManager>()!;
        first.SetTexts([new("k", "first")]);
        var label = NewLabel(host);
        label.Text = "k";
        Assert.Equal("first", label.Text);
        Assert.Same(first, label.TranslationSource);

        // Destruction takes effect with a frame, so Step runs before the new manager is added. The
        // label must then give up the manager it remembered.
        first.Destroy();
        host.Step();
        var second = host.Registry.AddManager<ResManager>();
        second.SetTexts([new("k", "second")]);
        label.Text = "k";
        Assert.Equal("second", label.Text);
        Assert.Same(second, label.TranslationSource);
    }
}
