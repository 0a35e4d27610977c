using System.Text.Json.Nodes;

namespace Taleth.Game;

/// <summary>Base of the two storages that <see cref="SaveMGR"/> writes to their save files.</summary>
public class OurStorage
{
    /// <summary>Gathers live state into the storage before it is written.</summary>
    public virtual void Update()
    {
    }

    public virtual void SetJson(JsonObject node)
    {
    }

    public virtual JsonObject GetJson() => new();
}
