namespace Taleth.Game;

/// <summary>
/// The window in which every conversation takes place: scenario lines and choices of the chapter's
/// tables, and the lines and choices of object scripts. One mode runs at a time; each mode shows
/// itself, talks to the window's items and hands control back (a chapter trigger or the object's
/// script) when it ends. Lines are revealed by the single item; options reuse pooled items.
/// </summary>
public sealed partial class DialogUI : OurUI, IDialogPopup
{
    public enum ModeType
    {
        None = -1,
        Scenario = 0,
        Choice = 1,
        ObjMessage = 2,
        ObjChoice = 3,
    }

    public const int k_itemInterval = 20;
    public const string k_dialogItem = "UI/dialog_item";

    [FromTemplate] UISprite? m_voiceSprite;
    [FromTemplate] UISprite? m_leftSprite;
    [FromTemplate] UISprite? m_rightSprite;
    [FromTemplate] UILabel? m_nameLabel;
    [FromTemplate] ScrollAgent? m_scroll;
    [FromTemplate] UISprite? m_passSign;
    [FromTemplate] UISprite? m_btnHistory;
    [FromTemplate] UISprite? m_btnSkip;
    [FromTemplate] UILabel? m_btnAccelerate;
    [FromTemplate] UISprite? m_btnTendency;
    [FromTemplate] Color[] m_onVoiceColor = Array.Empty<Color>();
    [FromTemplate] Color[] m_offVoiceColor = Array.Empty<Color>();

    // Portraits are the sprites of this folder named by the speaker's model.
    [FromTemplate] string m_portraitAtlas = "portrait/";

    readonly Dictionary<ModeType, Mode> m_dicMode = new();
    ModeType m_currentMode = ModeType.None;
    DialogItemUI? m_singleItem;
    readonly List<DialogItemUI> m_lstItem = new();

    public Scenario? ScenarioMode => GetMode(ModeType.Scenario) as Scenario;
    public Choice? ChoiceMode => GetMode(ModeType.Choice) as Choice;
    public ObjMessage? ObjMessageMode => GetMode(ModeType.ObjMessage) as ObjMessage;
    public ObjChoice? ObjChoiceMode => GetMode(ModeType.ObjChoice) as ObjChoice;

    public ScrollAgent? Scroll => m_scroll;

    /// <summary>The voice colours by tendency (index 0 the default, then Desire, Karma, Emptiness).</summary>
    public IReadOnlyList<Color> OnVoiceColor => m_onVoiceColor;

    public ModeType CurrentMode => m_currentMode;
    public IReadOnlyList<DialogItemUI> ListItem => m_lstItem;
    public UISprite? PassSign => m_passSign;
    public UILabel? NameLabel => m_nameLabel;
    public UISprite? LeftSprite => m_leftSprite;
    public UISprite? RightSprite => m_rightSprite;
    public UISprite? VoiceSprite => m_voiceSprite;
    public UISprite? HistoryButton => m_btnHistory;
    public UILabel? AccelerateLabel => m_btnAccelerate;

    /// <summary>The item that shows lines, made on first use; none when the item template is unusable.</summary>
    public DialogItemUI? SingleItem
    {
        get
        {
            if (m_singleItem is { IsDestroyed: false }) return m_singleItem;
            m_singleItem = CreateItem();
            m_singleItem?.Typewriter?.FinishList.Add(new Callback(OnFinishScenario, this, nameof(OnFinishScenario)));
            return m_singleItem;
        }
    }

    bool IsShown => SceneObject.ActiveInHierarchy;

    /// <summary>Once, after creation: the extra buttons wait until the player has reached an ending.</summary>
    public void PlayScenario(int groupID) => ScenarioMode?.Activate(groupID);

    public void OfferChoice(int groupID) => ChoiceMode?.Activate(groupID);

    public void Initialize()
    {
        m_scroll?.View?.Panel?.SceneObject.GetComponent<UIAnchor>()?.UpdateAnchors();
        bool ended = SaveMGR.Instance.UserStorage?.EndingCount > 0;
        m_btnSkip?.SceneObject.SetActive(ended);
        m_btnAccelerate?.SceneObject.SetActive(ended);
        m_btnTendency?.SceneObject.SetActive(ended);
        if (m_btnAccelerate is not null) m_btnAccelerate.Text = AccelerateText(GameMGR.Instance.Accelerate);
    }

    public void Activate(ModeType mode)
    {
        m_currentMode = mode;
        SetActiveTrue();
    }

    /// <summary>Hides the portraits and the window; the mode is kept.</summary>
    public void Inactivate()
    {
        m_leftSprite?.SceneObject.SetActive(false);
        m_rightSprite?.SceneObject.SetActive(false);
        m_voiceSprite?.SceneObject.SetActive(false);
        SetActiveFalse();
    }

    public Mode? GetMode() => GetMode(m_currentMode);

    /// <summary>The mode object of <paramref name="type"/>, made on first request; none for <see cref="ModeType.None"/>.</summary>
    public Mode? GetMode(ModeType type)
    {
        if (m_dicMode.TryGetValue(type, out var mode)) return mode;
        mode = type switch
        {
            ModeType.Scenario => new Scenario(this, type),
            ModeType.Choice => new Choice(this, type),
            ModeType.ObjMessage => new ObjMessage(this, type),
            ModeType.ObjChoice => new ObjChoice(this, type),
            _ => null,
        };
        if (mode is not null) m_dicMode.Add(type, mode);
        return mode;
    }

    /// <summary>A click on the window or the space key.</summary>
    public override void OnClickMe()
    {
        if (IsShown && m_currentMode != ModeType.None) GetMode()?.OnClickMe();
    }

    /// <summary>An option (or the line item) was chosen.</summary>
    public void OnClickItem(int key)
    {
        if (IsShown && m_currentMode != ModeType.None) GetMode()?.OnClickItem(key);
    }

    /// <summary>Digit key <paramref name="keyNumber"/> (1 to 9) pressed: the option it numbers.</summary>
    public void InputKeyDown(int keyNumber)
    {
        if (ItemForKey(keyNumber) is { } item) item.InputKeyDown();
    }

    public void InputKeyUp(int keyNumber)
    {
        if (ItemForKey(keyNumber) is { } item) item.InputKeyUp();
    }

    DialogItemUI? ItemForKey(int keyNumber)
    {
        if (!IsShown || keyNumber < 1 || m_lstItem.Count < keyNumber) return null;
        return m_lstItem[keyNumber - 1];
    }

    /// <summary>The line is fully shown: the pass sign, and the scroll hint when the line is longer than the view.</summary>
    public void OnFinishScenario()
    {
        m_passSign?.SceneObject.SetActive(true);
        m_scroll?.Execute();
    }

    /// <summary>Hides the pass sign and the scroll hint before the next line or the end.</summary>
    internal void HidePassSign()
    {
        m_passSign?.SceneObject.SetActive(false);
        m_scroll?.Stop();
    }

    internal void ResetScroll() => m_scroll?.View?.ResetPosition();

    /// <summary>An item from "UI/dialog_item" under the scroll view; a missing template or component is reported and answers none.</summary>
    public DialogItemUI? CreateItem()
    {
        var obj = Runtime.Resources.Instantiate(k_dialogItem, m_scroll?.View?.Transform ?? Transform);
        if (obj is null)
        {
            OurScene.Instance?.CreateErrorUI("None ui : dialog_item");
            return null;
        }
        if (obj.GetComponent<DialogItemUI>() is not { } item)
        {
            OurScene.Instance?.CreateErrorUI("None component : DialogItemUI");
            return null;
        }
        item.Initialize(this);
        return item;
    }

    /// <summary>The first hidden option item, shown; a new one when all are in use (none if it cannot be made).</summary>
    public DialogItemUI? GetListItem()
    {
        foreach (var item in m_lstItem)
        {
            if (item.SceneObject.ActiveSelf) continue;
            item.SetActiveTrue();
            return item;
        }
        if (CreateItem() is not { } created) return null;
        m_lstItem.Add(created);
        return created;
    }

    public void DisableListItem()
    {
        foreach (var item in m_lstItem)
        {
            if (item.SceneObject.ActiveSelf) item.SetActiveFalse();
        }
    }

    /// <summary>The history panel opened (true) or started closing (false): the button's arrow points the way it will go.</summary>
    public void FromHistoryUI(bool active)
    {
        if (m_btnHistory is not null) m_btnHistory.Flip = active ? UISprite.FlipMode.Nothing : UISprite.FlipMode.Vertically;
    }

    /// <summary>The portrait sprite of a speaker's model; none when the folder has no such picture.</summary>
    internal Sprite? Portrait(string model) => SpriteAssets.LoadSprite(m_portraitAtlas + model);
}
