using System.Collections;
using System.Numerics;
using BaseGame;
using Pinfish.Content;
using Pinfish.LevelPlay;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.Storage;
using Pinfish.Platform.Timing;

namespace Pinfish.Tests.Tools;

/// <summary>Stands in for the level's opening: <see cref="delay"/> seconds after the level wakes
/// it starts the controller's begin step and opens the pins.</summary>
public sealed class FixtureOpening : Behaviour
{
    public float delay = 0.5f;

    public static bool PinsOpen => FixtureCareer.pinsOpen;

    /// <summary>The career as this level saw it when it woke (one line, for comparisons).</summary>
    public static string SeenAtWake = "";

    protected internal override void Awake()
    {
        FixtureCareer.pinsOpen = false;
        SeenAtWake = $"boss={GameManager.isBossLevel} completes={GameManager.totalCompletes}/{GameManager.completesForChest}/{GameManager.completesForUpgrade} " +
                     $"stars={UIHandlerBase.starsCollected} stored={StoredLevel.Read()} keys={PlayerPrefs.GetInt(GameEnums.keysCollected, 0)} wins={FixtureCareer.wins}";
        StartCoroutine(Open());
    }

    private IEnumerator Open()
    {
        yield return new WaitForSeconds(delay);
        if (GameManager.Instance != null) GameManager.Instance.StartCoroutine(GameManager.Instance.BeginGame());
        FixtureCareer.pinsOpen = true;
    }
}

/// <summary>Stands in for a pin: notes every press that lands within <see cref="radius"/> of it
/// (frame and world point) and where that press was released, and ends the level as told.</summary>
public sealed class FixtureTapPin : Behaviour
{
    public enum Effect { none, complete, fail }

    public Effect effect;
    public int stars = 3;
    public float radius = 0.6f;

    public readonly List<(int Frame, Vector2 World)> Presses = new();
    public readonly List<(int Frame, Vector2 World)> Releases = new();
    public readonly List<Vector2> Moves = new();
    private bool _pressed;

    protected internal override void Update()
    {
        var cam = Camera.main!;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        var p = new Vector2(w.X, w.Y);
        if (Input.GetMouseButtonDown(0) && Vector2.Distance(p, new Vector2(transform.position.X, transform.position.Y)) <= radius)
        {
            _pressed = true;
            Presses.Add((Time.frameCount, p));
            Act();
        }
        else if (_pressed && Input.GetMouseButton(0))
        {
            Moves.Add(p);
        }
        if (_pressed && Input.GetMouseButtonUp(0))
        {
            _pressed = false;
            Releases.Add((Time.frameCount, p));
        }
    }

    private void Act()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (effect == Effect.complete)
        {
            FixtureCareer.wins++;
            UIHandlerBase.starsCollected = stars;
            gm.StartCoroutine(gm.LevelComplete());
        }
        else if (effect == Effect.fail)
        {
            gm.LevelFail();
        }
    }
}

internal static class ToolFixtures
{
    private static bool _done;

    public static void Register()
    {
        if (_done) return;
        _done = true;
        LevelLoader.RegisterAssembly(typeof(ToolFixtures).Assembly);
        // The test assembly's own class-wide career (FixtureCareer) is game state too.
        GameState.AlsoReset(FixtureCareer.Reset);
    }

    /// <summary>A level file: an opening, a winning pin, a losing pin and an inert one.</summary>
    public static string Level(int number, string solution, string losing = "", float openAfter = 1.5f) =>
        "{ \"number\": " + number + ", \"title\": \"Fixture " + number + "\", \"objects\": [" +
        "{ \"id\": \"opening\", \"components\": [ { \"type\": \"FixtureOpening\", \"delay\": " + openAfter.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } ] }," +
        "{ \"id\": \"win\", \"position\": [-2, 3], \"components\": [ { \"type\": \"FixtureTapPin\", \"effect\": \"complete\", \"stars\": 2 } ] }," +
        "{ \"id\": \"lose\", \"position\": [2, 3], \"components\": [ { \"type\": \"FixtureTapPin\", \"effect\": \"fail\" } ] }," +
        "{ \"id\": \"inert\", \"position\": [0, -3], \"components\": [ { \"type\": \"FixtureTapPin\" } ] }" +
        "], \"solution\": { \"actions\": [" + solution + "], \"within\": 3 }" +
        (losing.Length > 0 ? ", \"losingLine\": { \"actions\": [" + losing + "], \"within\": 3 }" : "") + " }";
}
