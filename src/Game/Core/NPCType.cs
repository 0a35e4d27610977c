namespace Taleth.Game;

/// <summary>The characters; also the IDs of the NPC table's records.</summary>
public enum NPCType
{
    None = 0,
    Player = 1,
    LittleGirl = 2,
    She = 3,
    Professor = 4,
    Actor = 5,
    Voice = 6,
    ProfessorShe = 102,
    Corpse = 103,
}
