namespace Taleth.Game;

// The keys over the choices: the arrows move among the shown options, Enter works as the option's digit.
public sealed partial class DialogUI
{
    /// <summary>The shown options, in their digits' order; empty while a line is shown.</summary>
    public IEnumerable<UIButtonColor> ChoiceButtons
    {
        get
        {
            if (!IsShown) yield break;
            foreach (var item in m_lstItem)
            {
                if (item.SceneObject.ActiveSelf && item.Key >= 0 && item.ButtonColor is { } button) yield return button;
            }
        }
    }

    public override IEnumerable<UIButtonColor>? FocusButtons => ChoiceButtons;

    /// <summary>Whether options wait to be chosen.</summary>
    public bool IsOffering => ChoiceButtons.Any();

    /// <summary>The digit (1 to 9) of the option <paramref name="button"/> belongs to; 0 for none.</summary>
    public int DigitOf(UIButtonColor? button)
    {
        for (int i = 0; i < m_lstItem.Count && i < 9; i++)
        {
            if (button is not null && m_lstItem[i].ButtonColor == button) return i + 1;
        }
        return 0;
    }
}
