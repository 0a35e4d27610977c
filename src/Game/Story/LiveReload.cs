namespace Taleth.Game;

/// <summary>
/// The author's reload (F5 with the author's switch): the tables, the templates of the rooms not on
/// screen and the texts are read again while the game runs, and the play-through goes on from where
/// it stands. The content check's faults open one error box.
/// </summary>
public static class LiveReload
{
    /// <summary>Set by the author's switch; off for players.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Reads the content again; answers the check's faults.</summary>
    public static IReadOnlyList<ContentFault> Run()
    {
        // The rooms about to be made again come back from what the storage holds now.
        SaveMGR.Instance.GameStorage?.Update();
        Runtime.Resources.Forget();
        IReadOnlyList<ContentFault> faults;
        using (SystemError.Group())
        {
            // The check reads the tables again; the table store tells their faults as it reads them.
            faults = ContentCheck.Run(unused: false);
            var told = TableMGR.Instance.Faults.ToHashSet();
            foreach (var fault in faults)
            {
                if (!told.Contains(fault)) SystemError.Report(fault.ToString());
            }
        }
        Localization.Load();
        GameScene.Current?.RebuildHiddenMaps();
        Runtime.Log.Info($"reload: tables, templates and texts read again; {faults.Count} fault(s)");
        return faults;
    }
}
