using System.Text;
using Engine;

namespace Toolkit;

/// <summary>
/// An editable text field shown by a label: pressing it gives it keyboard focus; typed text is appended,
/// Backspace removes the last character, Enter calls the submit list and Escape gives the focus up.
/// While the value is empty the label shows the default text in the default colour.
/// </summary>
public sealed class UIInput : Behaviour, IUIEventHandler
{
    private string value = "";
    private string defaultText = "";
    private bool selected;
    private Color? activeColor;

    public UILabel? Label { get; set; }
    public EventList OnSubmit { get; } = new();
    public EventList OnChange { get; } = new();

    /// <summary>The submit and change lists let go of their callbacks with the input.</summary>
    protected override void OnDestroy()
    {
        OnSubmit.Release();
        OnChange.Release();
    }

    /// <summary>Most characters accepted; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color DefaultColor { get; set; } = new(0.7f, 0.7f, 0.7f);

    public bool IsSelected => selected;

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (this.value == value) return;
            this.value = value;
            UpdateLabel();
            Run(OnChange);
        }
    }

    /// <summary>Placeholder shown while the value is empty.</summary>
    public string DefaultText
    {
        get => defaultText;
        set
        {
            defaultText = value ?? "";
            UpdateLabel();
        }
    }

    protected override void Start()
    {
        Label ??= SceneObject.GetComponentInChildren<UILabel>();
        UpdateLabel();
    }

    void IUIEventHandler.OnSelect(bool isSelected)
    {
        selected = isSelected;
        UpdateLabel();
    }

    /// <summary>Calls the submit list with the current value.</summary>
    public void Submit() => Run(OnSubmit);

    protected override void Update()
    {
        if (!selected) return;
        var input = World.Input;
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            var accepted = new StringBuilder();
            foreach (var rune in typed.EnumerateRunes())
            {
                if (!Rune.IsControl(rune)) accepted.Append(rune.ToString());
            }
            if (accepted.Length > 0) Value = value + accepted;
        }
        if (input.WasKeyPressed(Key.Backspace) && value.Length > 0)
        {
            var cut = value.Length - (char.IsLowSurrogate(value[^1]) && value.Length > 1 ? 2 : 1);
            Value = value[..cut];
        }
        if (input.WasKeyPressed(Key.Enter)) Submit();
        if (input.WasKeyPressed(Key.Escape)) UIEvents.Of(World).Select(null);
    }

    private void UpdateLabel()
    {
        if (Label == null) return;
        activeColor ??= Label.Color;
        if (value.Length == 0 && !selected)
        {
            Label.Text = defaultText;
            Label.Color = DefaultColor;
            return;
        }
        Label.Color = activeColor.Value;
        Label.Text = selected ? value + "|" : value;
    }

    private void Run(EventList list)
    {
        var events = UIEvents.Of(World);
        events.CurrentInput = this;
        try
        {
            list.Invoke(World.Log);
        }
        finally
        {
            events.CurrentInput = null;
        }
    }
}
