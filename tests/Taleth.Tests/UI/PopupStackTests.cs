/*
 * Checks the stack that tracks a scene's open popups. The tests add bare popups by hand and read
 * back the top, the count and the lookup by name. Entries keep the order in which they were added,
 * and the newest is the one Out closes.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.UI;

public sealed class PopupStackTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    OurScene.PopupAgent Stack => m_ui.Scene.Popup!;

    /// <summary>
    /// Needs no template file; the object's name is the one Get searches for.
    /// </summary>
    PlainPopup Make(string name) => new SceneObject(name).AddComponent<PlainPopup>();

    [Fact]
    public void An_empty_stack_has_no_top_and_Out_does_nothing()
    {
        Assert.Null(Stack.Top());
        Assert.False(Stack.IsRunning());
        Stack.Out();
        Assert.Equal(0, Stack.Count);
    }

    [Fact]
    public void Adding_twice_keeps_one_entry_and_none_is_ignored()
    {
        var a = Make("a");
        Stack.Add(a);
        Stack.Add(a);
        // A null is dropped without an error, so the count stays at 1.
        Stack.Add(null);
        Assert.Equal(1, Stack.Count);
    }

    [Fact]
    public void Get_answers_the_oldest_of_a_name()
    {
        var older = Make("same");
        var newer = Make("same");
        Stack.Add(older);
        Stack.Add(newer);
        // Lookup starts at the oldest entry and Top at the newest, so two popups of one name give
        // different answers.
        Assert.Same(older, Stack.Get("same"));
        Assert.Same(newer, Stack.Top());
        Assert.Null(Stack.Get("other"));
    }

    [Fact]
    public void Out_closes_only_the_top_one_per_call()
    {
        var a = Make("a");
        var b = Make("b");
        Stack.Add(a);
        Stack.Add(b);
        Stack.Out();
        // A plain popup has no fade, so it is destroyed within the call.
        Assert.True(b.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.Same(a, Stack.Top());
        Stack.Out();
        Assert.True(a.IsDestroyed);
        Assert.Equal(0, Stack.Count);
    }

    [Fact]
    public void A_popup_destroyed_behind_the_stacks_back_does_not_count_as_running()
    {
        var a = Make("a");
        Stack.Add(a);
        // Destroys the object directly, so the stack is not told and keeps the entry. Top still
        // returns it, but IsRunning looks at whether the popup is alive.
        SceneObject.Destroy(a.SceneObject);
        Assert.Same(a, Stack.Top());
        Assert.False(Stack.IsRunning());
    }

    [Fact]
    public void Remove_takes_the_popup_out_wherever_it_is()
    {
        var a = Make("a");
        var b = Make("b");
        Stack.Add(a);
        Stack.Add(b);
        // Takes out the lower entry, and the one above it stays on top.
        Stack.Remove(a);
        Assert.Null(Stack.Get("a"));
        Assert.Same(b, Stack.Top());
    }
}
