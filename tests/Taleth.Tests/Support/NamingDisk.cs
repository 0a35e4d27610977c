using Taleth.Engine;

namespace Taleth.Tests;

/// <summary>The real disk, keeping the name of every temporary file it made.</summary>
public sealed class NamingDisk : FileWrites
{
    public List<string> Temporaries { get; } = new();

    public override Stream CreateTemporary(string path, out string temporary)
    {
        var file = base.CreateTemporary(path, out temporary);
        Temporaries.Add(temporary);
        return file;
    }
}
