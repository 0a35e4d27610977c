using System.Collections;

namespace Taleth.Game;

/// <summary>
/// A book of message pages: the page shown and a numbered index of all the pages of its group.
/// Every change (opening, turning to another page, closing) happens under a cover that fades in
/// and out over a second each on game time; while it runs, further requests are ignored. The
/// index is built the first time the cover is full.
/// </summary>
public sealed class GroupUI : OurUI
{
    const int k_itemInterval = 30;
    const string k_group_item = "UI/group_item";
    const string K_act = "act";
    const float k_fadeTime = 1f;

    [FromTemplate] UIRect? m_fade;
    [FromTemplate] ScrollAgent? m_scroll;
    [FromTemplate] SceneObject[] m_gameObject = Array.Empty<SceneObject>();
    bool m_isInitialize;
    int m_groupID;
    readonly List<GroupItemUI> m_list = new();
    int m_currentPopupID;
    MessageUI? m_currentPopup;
    OurCoroutine? m_cor;

    public OurCoroutine Cor => m_cor ??= new OurCoroutine(this);

    public int GroupID => m_groupID;
    public int CurrentPopupID => m_currentPopupID;
    public MessageUI? CurrentPopup => m_currentPopup;
    public IReadOnlyList<GroupItemUI> Items => m_list;

    /// <summary>Whether the cover is running.</summary>
    public bool IsActing => Cor.Contains(K_act);

    public void Work(int groupID) => m_groupID = groupID;

    /// <summary>Turns to the page with record ID <paramref name="messagePopupID"/> under the cover.</summary>
    public void OpenPopup(int messagePopupID)
    {
        if (IsActing) return;
        m_currentPopupID = messagePopupID;
        ItemRefresh();
        if (CreatePopup() is not { } popup) return;
        Cor.Exec(K_act, CorCover(() =>
        {
            Initialize();
            if (m_currentPopup is not null) m_currentPopup.Destroy();
            m_currentPopup = popup;
            popup.SceneObject.SetActive(true);
        }, null));
    }

    /// <summary>Closes the book under the cover.</summary>
    public override void Destroy()
    {
        if (IsActing || IsDestroyed) return;
        Cor.Exec(K_act, CorCover(() =>
        {
            if (m_currentPopup is not null) m_currentPopup.Destroy();
            m_currentPopup = null;
            foreach (var part in m_gameObject) part?.SetActive(false);
        }, base.Destroy));
        // A window that cannot run tasks (inactive) closes at once rather than never.
        if (!IsActing && !IsDestroyed) base.Destroy();
    }

    IEnumerator CorCover(Action atFull, Action? finish)
    {
        yield return OurUtility.CorAlphaOnce(m_fade, 0, 0f, 1f, k_fadeTime, null, unTimescale: false);
        atFull();
        yield return OurUtility.CorAlphaOnce(m_fade, 0, 1f, 0f, k_fadeTime, null, unTimescale: false);
        finish?.Invoke();
    }

    /// <summary>
    /// Builds the page's note and moves it inside the window, under the cover, hidden until the
    /// cover is full. None when the record, its template or its controller is missing.
    /// </summary>
    MessageUI? CreatePopup()
    {
        if (TableMGR.Instance.Table.GetSingleFromGroup(TableType.MessagePopup, m_currentPopupID) is not MessagePopupTable record) return null;
        if (OurScene.Instance?.CreateUI(record.PopupName) is not MessageUI popup) return null;
        popup.WorkKey(record.TextKey);
        popup.Transform.SetParent(Transform, keepWorldPosition: false);
        popup.SceneObject.SetActive(false);
        return popup;
    }

    void Initialize()
    {
        if (m_isInitialize) return;
        m_isInitialize = true;
        foreach (var part in m_gameObject) part?.SetActive(true);
        if (TableMGR.Instance.Table.GetDic(TableType.MessagePopup, m_groupID) is not { } group) return;
        float offset = 0;
        int number = 0;
        foreach (var record in group.Values)
        {
            if (CreateGroupItem() is not { } item) return;
            item.Initialize(this, ++number, record.ID);
            OurUtility.SetPositionY(item.Transform, -offset);
            offset += (item.Label?.Height ?? 0) + k_itemInterval;
        }
        m_scroll?.Execute();
        ItemRefresh();
    }

    void ItemRefresh()
    {
        foreach (var item in m_list) item.Refresh(m_currentPopupID);
    }

    GroupItemUI? CreateGroupItem()
    {
        var obj = Runtime.Resources.Instantiate(k_group_item, m_scroll?.View?.Transform ?? Transform);
        if (obj is null)
        {
            OurScene.Instance?.CreateErrorUI("none obj group item ui");
            return null;
        }
        if (obj.GetComponent<GroupItemUI>() is not { } item)
        {
            OurScene.Instance?.CreateErrorUI("none component group item ui");
            return null;
        }
        m_list.Add(item);
        return item;
    }
}
