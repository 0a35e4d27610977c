using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>
/// Base of every saved block of state. Overrides of <see cref="GetJson"/> start from the base's
/// object and add their keys in a fixed order; overrides of <see cref="SetJson"/> call the base first.
/// </summary>
public class OurBind
{
    public virtual void SetJson(JsonObject node)
    {
    }

    public virtual JsonObject GetJson() => new();
}
