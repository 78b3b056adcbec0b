using Corvessa.Shell.Navigation;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

/// <summary>
/// The popup in which the player picks a whole number between two bounds. It knows nothing of what the
/// number means: the caller's callbacks do the work. The amount −1 (or the identifier −1) means cancelled.
/// </summary>
public sealed class SelectAmount
{
    public delegate void OnAmountAccept(int id, long amount, SelectAmount selector);
    public delegate void OnAmountChanged(int id, long amount, SelectAmount selector);

    /// <summary>The step code of the jump button (to the maximum, or to the minimum after <see cref="ChangeToMin"/>).</summary>
    public const int JumpCode = 999;

    public long amountInt;
    public long maxAmount = 500;
    public long minAmount;
    public bool maxButton = true;
    public string amountType = "";
    public int productID;
    public OnAmountAccept? currentCaller;
    public OnAmountChanged? currentChanged;

    private readonly Loca loca;
    private readonly Func<ITutorialGuide?> guide;
    private readonly SelectAmountLayout layout;
    private bool closed;

    private SelectAmount(Loca loca, SelectAmountLayout layout, Func<ITutorialGuide?>? guide)
    {
        this.loca = loca;
        this.layout = layout;
        this.guide = guide ?? (() => null);
        // The amount follows every keystroke; the field is written out with separators once the editing ends.
        layout.Input.OnValueChanged += _ => OnChangeInput();
        layout.Input.OnEndEdit += _ => Show(amountInt);
        foreach (var (button, step) in layout.Steps)
        {
            button.OnClick += () => ChangeAmountInt(step);
            if (step < 0) button.WhyDisabled = () => loca.GetString("ui.why.atminimum");
        }
        layout.Jump.OnClick += () => ChangeAmountInt(JumpCode);
        layout.Confirm.OnClick += Accept;
        layout.Close.OnClick += CloseWindow;
        layout.Popup.CloseAction = CloseWindow;
        layout.Confirm.WhyDisabled = () => unusable ?? loca.GetString("ui.why.noamount");
    }

    // What the disabled confirm button says: the range is empty.
    private string? unusable;

    /// <summary>Creates the selector over <paramref name="screen"/> (not yet configured: call <see cref="Init"/>).</summary>
    public static SelectAmount Open(Screen screen, Loca loca, SelectAmountLook look = SelectAmountLook.Ordinary, Func<ITutorialGuide?>? guide = null)
        => new(loca, SelectAmountLayout.Build(screen, loca, look), guide);

    public SelectAmountLayout Layout => layout;
    public bool IsOpen => !closed && !layout.Popup.IsDestroyed;
    private CultureInfo Culture => loca.Culture;

    public void Init(string newType, long min, long max, int id)
    {
        maxAmount = max;
        amountType = newType;
        minAmount = min;
        if (max < min)
        {
            minAmount = 0;
            maxAmount = 0;
            layout.Input.Enabled = false;
            layout.Confirm.Enabled = false;
            unusable = loca.GetString(newType == "Emissions" ? "general.minemissions" : "general.notenough");
            ChangeDescription(unusable);
        }
        productID = id;
        amountInt = minAmount;
        layout.Input.SetTextWithoutNotify(minAmount.ToString(CultureInfo.InvariantCulture));
        layout.AmountLine.Text = AmountLine(minAmount);
        ShowButtons();
    }

    public void RegisterAccept(OnAmountAccept caller) => currentCaller = caller;
    public void RegisterChange(OnAmountChanged changed) => currentChanged = changed;

    public void ChangeTitle(string title) => layout.Title.Text = title;
    public void ChangeDescription(string description) => layout.Description.Text = description;
    /// <summary>The line under the description (what the amount leaves); empty hides nothing else.</summary>
    public void ChangeNote(string note) => layout.Note.Text = note;

    /// <summary>The number field becomes read-only; steps and the jump still work.</summary>
    public void DisableInputField() => layout.Input.ReadOnly = true;

    /// <summary>The jump button now jumps to the minimum.</summary>
    public void ChangeToMin()
    {
        maxButton = false;
        layout.Jump.Text = "Min";
    }

    /// <summary>A step button's entry.</summary>
    public void ChangeAmountInt(int change) => ChangeAmount(change);

    public void ChangeAmount(long change)
    {
        long next = change == JumpCode ? (maxButton ? maxAmount : minAmount) : Add(amountInt, change);
        amountInt = Math.Min(Math.Max(next, minAmount), maxAmount);
        Show(amountInt);
        currentChanged?.Invoke(productID, amountInt, this);
    }

    /// <summary>The player has edited the number field (every keystroke is one edit).</summary>
    public void OnChangeInput()
    {
        bool parsed = long.TryParse(layout.Input.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value);
        if (parsed) amountInt = Math.Min(Math.Max(value, minAmount), maxAmount);
        currentChanged?.Invoke(productID, amountInt, this);
        if (!layout.Input.IsFocused) { Show(amountInt); return; }
        // While the player types, the field keeps what was typed, so that the next digit lands where it should: an
        // empty field or a lone minus sign stays, and a figure below the minimum may still grow past it. Only a
        // figure above the maximum is brought back at once, as plain digits that further typing still reads.
        if (parsed && value > maxAmount) layout.Input.SetTextWithoutNotify(amountInt.ToString(CultureInfo.InvariantCulture));
        layout.AmountLine.Text = AmountLine(amountInt);
        ShowButtons();
    }

    /// <summary>Sets the amount as it stands (no clamping, no change callback), e.g. from a change callback that corrects it.</summary>
    public void SetAmount(long newAmount)
    {
        amountInt = newAmount;
        // While the player types, the field keeps what was typed; the amount line shows the corrected amount.
        if (layout.Input.IsFocused)
        {
            layout.AmountLine.Text = AmountLine(newAmount);
            ShowButtons();
            return;
        }
        Show(newAmount);
    }

    /// <summary>The confirm button.</summary>
    public void Accept()
    {
        if (closed) return;
        closed = true;
        try { currentCaller?.Invoke(productID, amountInt, this); }
        finally { layout.Popup.Destroy(); }
    }

    /// <summary>The close button: the accept callback hears −1, −1.</summary>
    public void CloseWindow()
    {
        if (closed) return;
        closed = true;
        try
        {
            currentCaller?.Invoke(-1, -1, this);
            guide()?.ShowBubble(true);
        }
        finally { layout.Popup.Destroy(); }
    }

    /// <summary>Removes the popup without calling anyone (the caller opens another one).</summary>
    public void Destroy()
    {
        closed = true;
        layout.Popup.Destroy();
    }

    private void Show(long amount)
    {
        layout.Input.SetTextWithoutNotify(amount.ToString("N0", Culture));
        layout.AmountLine.Text = AmountLine(amount);
        ShowButtons();
    }

    // A minus step at the minimum changes nothing, and nothing chosen is nothing to confirm.
    private void ShowButtons()
    {
        foreach (var (button, step) in layout.Steps)
            if (step < 0) button.Enabled = amountInt > minAmount;
        layout.Confirm.Enabled = unusable == null && amountInt != 0;
    }

    private string AmountLine(long amount) => loca.GetString("general.separator") + amount.ToString("N0", Culture);

    // A step never wraps around: a huge bound plus a step stays at the bound after clamping.
    private static long Add(long a, long b)
    {
        long r = unchecked(a + b);
        if (((a ^ r) & (b ^ r)) < 0) return b > 0 ? long.MaxValue : long.MinValue;
        return r;
    }
}
