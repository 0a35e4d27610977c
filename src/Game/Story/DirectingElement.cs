namespace Taleth.Game;

/// <summary>
/// The base of a stage's elements. A step callback can name only parameterless operations, so
/// <c>Activate_n</c> runs data entry n; orders call elements by the entry's code instead.
/// </summary>
public class DirectingElement : Component
{
    public virtual void Activate_0() => Exec(0);

    public virtual void Activate_1() => Exec(1);

    public virtual void Activate_2() => Exec(2);

    public virtual void Activate_3() => Exec(3);

    public virtual void Activate_4() => Exec(4);

    public virtual void Activate_5() => Exec(5);

    public virtual void Activate_6() => Exec(6);

    public virtual void Activate_7() => Exec(7);

    public virtual void Activate_8() => Exec(8);

    public virtual void Activate_9() => Exec(9);

    public virtual void Exec(int index)
    {
    }

    public virtual void Exec(string code)
    {
    }

    /// <summary>The first entry whose code is exactly <paramref name="code"/>, or −1.</summary>
    protected static int GetIndex(DirectingElementData?[] data, string code)
    {
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] is { } entry && entry.Comment == code) return i;
        }
        return -1;
    }

    /// <summary>The entry at <paramref name="index"/>; none outside the list (or for an empty slot).</summary>
    protected static T? At<T>(T?[] data, int index) where T : DirectingElementData
        => index >= 0 && index < data.Length ? data[index] : null;
}
