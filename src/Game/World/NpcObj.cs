namespace Taleth.Game;

/// <summary>
/// A character of the house, the hero included: which one it is, the chapter action group that runs
/// when the hero reaches it after a click, and its saved state restored once when it is made.
/// </summary>
public sealed class NpcObj : AnimationObj
{
    /// <summary>How far above a clicked character its marker stands.</summary>
    public const float k_signpostRise = 2f;

    int m_clickActionID;
    NPCType m_npcType;

    public int ClickActionID
    {
        get => m_clickActionID;
        set => m_clickActionID = value;
    }

    public NPCType NPC_Type => m_npcType;

    /// <summary>Called once by the game scene right after it makes the character.</summary>
    public void Init(NPCType type)
    {
        Init();
        m_npcType = type;
        LoadSavedData();
    }

    /// <summary>Without a save the template's state stands; a character saved walking comes back standing.</summary>
    public void LoadSavedData()
    {
        if (SaveMGR.Instance.GameStorage?.GetNPCBind(m_npcType) is not { } bind) return;
        m_clickActionID = bind.ClickActionID;
        Transform.LocalPosition = bind.Position;
        SetLook(bind.Look);
        MoveToMap(bind.WhereMapType);
        ExecAnimation(bind.AnimationType switch
        {
            AnimationType.WeaponWalk => AnimationType.WeaponIdle,
            AnimationType.Walk => AnimationType.Idle,
            var other => other,
        });
    }

    /// <summary>Bound to the character's click list: the hero walks up to it; the marker stands above it.</summary>
    public void OnClick()
    {
        if (GameScene.Current is not { } scene) return;
        scene.GetNPC(NPCType.Player)?.MoveToNPC(this);
        if (scene.CreateObj(MapObj.k_signpostBackward) is not { } marker) return;
        marker.Transform.LocalPosition = Transform.LocalPosition + new System.Numerics.Vector3(0, k_signpostRise, 0);
    }
}
