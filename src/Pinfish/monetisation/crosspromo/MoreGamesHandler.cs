using Pinfish.Platform.Objects;

#pragma warning disable IDE1006 // names are fixed by the game's vocabulary

/// <summary>The more-games page, as far as the configuration loader reaches it: it is told to build
/// its list once the more-games pictures are in, once per run.</summary>
public class MoreGamesHandler : Behaviour
{
    public static MoreGamesHandler? Instance;

    public bool IsCreatedMGList;
    public int MgListCount;

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Builds the list of <paramref name="count"/> games from the scheduler's more-games pictures.</summary>
    public virtual void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
    }

    internal static void ResetRunState() => Instance = null;
}
