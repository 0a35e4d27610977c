/*
 * Checks that a BlockInputModule component adds to the keyboard and mouse block counters of
 * InputMGR and takes back just what it added. Modules are instantiated from a JSON template under
 * the scene's UI root, stepped and destroyed, and the counters are read after each stage.
 */
using Taleth.Engine;
using Taleth.Game;
using Xunit;

namespace Taleth.Tests.Input;

public sealed class BlockInputModuleTests : IDisposable
{
    readonly UIFixture m_ui = new();

    public void Dispose() => m_ui.Dispose();

    SceneObject Make(bool keyboard, bool mouse)
    {
        // With two dollar signs only double braces interpolate, so the single braces stay literal
        // JSON.
        m_ui.Write("UI/blocker.json", $$"""
        { "name": "blocker", "components": [ { "type": "BlockInputModule", "m_blockKeyboard": {{(keyboard ? "true" : "false")}}, "m_BlockMouse": {{(mouse ? "true" : "false")}} } ] }
        """);
        return Runtime.Resources.Instantiate("UI/blocker", m_ui.Scene.TranUI)!;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_module_holds_its_blocks_from_its_first_frame_until_it_is_destroyed(bool keyboard, bool mouse)
    {
        var input = InputMGR.Instance;
        var obj = Make(keyboard, mouse);
        // Instantiating alone takes no block; the first engine step does. Destroying gives it back
        // at once, without a further step.
        Assert.Equal((0, 0), (input.BlockKeyboard, input.BlockMouse));
        m_ui.Engine.Step();
        Assert.Equal((keyboard ? 1 : 0, mouse ? 1 : 0), (input.BlockKeyboard, input.BlockMouse));
        SceneObject.Destroy(obj);
        Assert.Equal((0, 0), (input.BlockKeyboard, input.BlockMouse));
    }

    [Fact]
    public void Two_modules_nest()
    {
        var a = Make(false, true);
        var b = Make(false, true);
        m_ui.Engine.Step();
        // The counter stands at 2 here, so removing one module must leave the other's block in
        // force.
        SceneObject.Destroy(a);
        Assert.Equal(1, InputMGR.Instance.BlockMouse);
        SceneObject.Destroy(b);
        Assert.Equal(0, InputMGR.Instance.BlockMouse);
    }

    [Fact]
    public void A_module_destroyed_before_its_first_frame_leaves_other_holders_blocks_alone()
    {
        // Stands for a block held by someone else. The destroyed module had not taken its own yet,
        // so giving one back would wrongly bring this count to 0.
        InputMGR.Instance.BlockMouse += 1;
        SceneObject.Destroy(Make(false, true));
        m_ui.Engine.Step();
        Assert.Equal(1, InputMGR.Instance.BlockMouse);
    }
}
