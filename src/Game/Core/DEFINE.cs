/*
 * Holds compile-time strings built with nameof, so renaming a constant changes its value with it,
 * and each can stand where C# demands a constant, such as the argument of a Conditional attribute.
 */
namespace Taleth.Game;

/// <summary>Names of the build's conditional-compilation symbols; each value is its own name.</summary>
public static class DEFINE
{
    public const string OUR_TEST = nameof(OUR_TEST);
    public const string OUR_WIN_NORMAL = nameof(OUR_WIN_NORMAL);
    public const string OUR_WIN_STORE = nameof(OUR_WIN_STORE);
    public const string OUR_WIN_STEAM = nameof(OUR_WIN_STEAM);
    public const string OUR_WIN_STOVE = nameof(OUR_WIN_STOVE);
    public const string OUR_ANDROID_STORE = nameof(OUR_ANDROID_STORE);
    public const string OUR_ANDROID_ONESTORE = nameof(OUR_ANDROID_ONESTORE);
    public const string OUR_IOS_STORE = nameof(OUR_IOS_STORE);
}
