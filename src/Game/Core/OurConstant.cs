/*
 * Gathers shared names and numbers as compile-time constants, whose values are copied into the
 * code that uses them, so another assembly sees a change only once rebuilt.
 */
namespace Taleth.Game;

/// <summary>Game-wide constants shared by code, tables and templates.</summary>
public static class OurConstant
{
    public const string strStart = "start";
    /// <summary>
    /// StartScene passes this to GameMGR.LoadScene on its first frame, so it must match the title
    /// scene's name.
    /// </summary>
    public const string strTitle = "title";
    public const string strGame = "game";
    public const string strJump = "Jump";
    public const string strCancel = "Cancel";
    public const string strHorizontal = "Horizontal";
    public const string strVertical = "Vertical";
    public const string strTendency_1 = "tendency_1";
    public const string strSidelight = "sidelight";
    public const string strButton = "button";
    public const string strHistory = "history";
    public const string strTendency = "tendency";
    public const string strLog = "log";
    public const string strOption = "option";
    public const string strInitJson = "{}";
    public const string strHero = "Hero";
    public const string strPriorityDefault = "0";
    /// <summary>
    /// Changing this does not change how many chapters TableMGR loads, which reads numbered files
    /// until the first missing one.
    /// </summary>
    public const int iChapterCount = 13;
    public const float fUITurning = 0.5f;
    public const int iStandardWidth = 1280;
    public const int iStandardHeight = 720;
}
