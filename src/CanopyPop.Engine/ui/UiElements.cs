using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial }

public enum TextAlign { Left, Center, Right }

/// <summary>A picture filling its rect; <see cref="FillAmount"/> cuts it for bars and lamps.</summary>
public sealed class UiImage : Component
{
    public string? Sprite { get; set; }
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public FillMethod Fill { get; set; } = FillMethod.None;
    private float _fillAmount = 1f;
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
    /// <summary>Counts as an on-screen control for the pointer-over test.</summary>
    public bool BlocksPointer { get; set; }
    /// <summary>Draw as a nine-slice panel with this border, in canvas units; 0 stretches.</summary>
    public float SliceBorder { get; set; }
}

public sealed class UiLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40;
    public ColorRgba Color { get; set; } = ColorRgba.White;
    public bool Outline { get; set; }
    public ColorRgba OutlineColor { get; set; } = ColorRgba.Black;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>The font family name ("sans", or a language's font); null is the default.</summary>
    public string? Font { get; set; }
    /// <summary>Break the text into lines that fit the rect's width, smaller type if they would not fit its height.</summary>
    public bool Wrap { get; set; }
}

/// <summary>A button: a press and release over it while interactable raises <see cref="Clicked"/>.</summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>True while the pointer holds the button down.</summary>
    public bool Pressed { get; internal set; }
    public event Action? Clicked;

    /// <summary>Acts as if the player clicked it (when interactable and shown).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) Clicked?.Invoke();
    }
}

public sealed class UiSlider : Component
{
    /// <summary>Takes the pointer and shows as a control; a slider that only displays a value (a bar) is not.</summary>
    public bool Interactable { get; set; } = true;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    private float _value;
    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }
    public event Action<float>? ValueChanged;

    /// <summary>Shows a value without telling the listeners (a view brought in step with its setting).</summary>
    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, MinValue, MaxValue);
}

public sealed class UiToggle : Component
{
    public bool Interactable { get; set; } = true;
    private bool _isOn;
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Changed?.Invoke(value);
        }
    }
    public event Action<bool>? Changed;

    /// <summary>Shows a state without telling the listeners (a view brought in step with its setting).</summary>
    public void SetIsOnWithoutNotify(bool on) => _isOn = on;
}
