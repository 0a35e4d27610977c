using System.Collections;

namespace Taleth.Game;

/// <summary>
/// A list of choices over the options menu (resolutions, languages, window modes). It fades in and
/// out over <see cref="OurConstant.fUITurning"/> seconds of unscaled time under the task "fade";
/// a close asked for while that runs is ignored.
/// </summary>
public sealed class PopupListUI : OurPopup
{
    const int k_interval = 5;
    const string k_fade = "fade";
    const string k_item = "UI/popup_list_item";

    [FromTemplate] UIRect? m_mainPanel;
    [FromTemplate] ScrollAgent? m_scroll;
    float m_height;
    OurCoroutine? m_cor;
    readonly List<PopupListItemUI> m_list = new();

    public OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    public IReadOnlyList<PopupListItemUI> Items => m_list;

    public bool IsFading => Cor.Contains(k_fade);

    public void Initialize()
    {
        if (IsFading) return;
        Cor.Exec(k_fade, CorFade(0f, 1f, null));
    }

    public void AddItem(string text, int id, Action<int> action)
    {
        if (CreateItem() is not { } item) return;
        item.Initialize(this, text, id, action);
        if (m_list.Count > 1) m_height += k_interval;
        OurUtility.SetPositionY(item.Transform, -m_height);
        m_height += item.Label?.Height ?? 0;
        m_scroll?.Execute();
    }

    public PopupListItemUI? CreateItem()
    {
        var obj = Runtime.Resources.Instantiate(k_item, m_scroll?.View?.Transform ?? Transform);
        if (obj is null)
        {
            OurScene.Instance?.CreateErrorUI("None GameObject : " + k_item);
            return null;
        }
        if (obj.GetComponent<PopupListItemUI>() is not { } item)
        {
            OurScene.Instance?.CreateErrorUI("None Component : " + k_item);
            return null;
        }
        m_list.Add(item);
        return item;
    }

    public override void Destroy()
    {
        if (IsFading || IsDestroyed) return;
        Cor.Exec(k_fade, CorFade(1f, 0f, base.Destroy));
        // A list that cannot run tasks (inactive) closes at once rather than never.
        if (!IsFading && !IsDestroyed) base.Destroy();
    }

    IEnumerator CorFade(float from, float to, Action? finish)
    {
        if (m_mainPanel is null)
        {
            finish?.Invoke();
            yield break;
        }
        yield return OurUtility.CorAlphaOnce(m_mainPanel, 0, from, to, OurConstant.fUITurning, finish, unTimescale: true);
    }
}
