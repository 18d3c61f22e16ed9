using System.Globalization;

namespace Puffball.Core;

/// <summary>
/// The time every stored wait is measured against: the gift's lock, the daily prize and the runs of
/// the bought powers. The save keeps it beside those times (<see cref="Constant.prefasGameClockTime"/>
/// with the latest wall time seen then, <see cref="Constant.prefasGameClockSeen"/>). While the game
/// runs it moves as the platform's stopwatch says, whatever the wall clock does. Between runs only
/// the wall time past the latest time the game has seen counts: a clock moved back by up to
/// <see cref="trustedBack"/> gives no time until it is past that time again, and one found further
/// back is taken as set right, so the latest time becomes now and every wait keeps what it had left.
/// It never goes back, so moving the clock never brings a reward sooner.
/// </summary>
public sealed class GameClock : Component
{
    /// <summary>A clock found further behind the latest time seen than this was set right (a reset battery, a wrong zone, a year typed wrong).</summary>
    public static readonly TimeSpan trustedBack = TimeSpan.FromDays(2);

    /// <summary>How often the clock is stored while it runs as it should, so the latest time seen is never far behind.</summary>
    private static readonly TimeSpan storeEvery = TimeSpan.FromMinutes(1);

    /// <summary>A wall clock that drifts from the stopwatch by less than this is not a change of the clock.</summary>
    private static readonly TimeSpan drift = TimeSpan.FromSeconds(1);

    /// <summary>The game's time stays this far inside the range of dates, so a wait added to it always fits.</summary>
    private static readonly TimeSpan margin = TimeSpan.FromDays(2);

    private TimeProvider wall = null!;
    private IStore store = null!;

    /// <summary>The stopwatch's reading when the clock last moved on, and the game's time (universal) then.</summary>
    private long mark;
    private DateTime game;

    /// <summary>The latest wall time (universal) the game has seen: the wall time now, or later while the wall clock is behind.</summary>
    private DateTime seen;

    /// <summary>The stopwatch when the clock was last stored, and the game's lead over the latest time seen as stored.</summary>
    private long storedAt;
    private TimeSpan? storedLead;

    /// <summary>The game's time now, as a local time.</summary>
    public DateTime Now => Plus(game, wall.GetElapsedTime(mark)).ToLocalTime();

    public override void Awake()
    {
        wall = scene.clock;
        store = scene.store;
        mark = wall.GetTimestamp();
        storedAt = mark;
        var now = wall.GetUtcNow().UtcDateTime;
        if (Stored(Constant.prefasGameClockTime) is { } storedGame && Stored(Constant.prefasGameClockSeen) is { } storedSeen)
        {
            storedLead = storedGame - storedSeen;
            game = storedGame;
            seen = storedSeen;
            if (now >= storedSeen)
            {
                game = Plus(storedGame, now - storedSeen);
                seen = now;
            }
            else if (storedSeen - now <= trustedBack)
            {
                scene.log.Info($"The clock is {Span(storedSeen - now)} behind the latest time the game has seen; no time counts until it is past that time again.");
            }
            else
            {
                seen = now;
                scene.log.Info($"The clock is {Span(storedSeen - now)} behind the latest time the game has seen; it is taken as set right, and every wait keeps what it had left.");
            }
        }
        else
        {
            game = now;
            seen = now;
        }

        if (storedLead != game - seen)
        {
            Store();
        }
    }

    public override void LateUpdate()
    {
        MoveOn();
        if ((game - seen - storedLead!.Value).Duration() > drift || wall.GetElapsedTime(storedAt, mark) >= storeEvery)
        {
            Store();
        }
    }

    /// <summary>
    /// Stores the clock as it is now; called whenever a time measured against it is stored, so a
    /// later start never finds the clock behind a time the game stored.
    /// </summary>
    public void Keep()
    {
        MoveOn();
        Store();
    }

    /// <summary>Moves the game's time on by the stopwatch, and the latest time seen with it or to the wall clock, whichever is later.</summary>
    private void MoveOn()
    {
        var reading = wall.GetTimestamp();
        var step = wall.GetElapsedTime(mark, reading);
        mark = reading;
        game = Plus(game, step);
        var now = wall.GetUtcNow().UtcDateTime;
        seen = Plus(seen, step) > now ? Plus(seen, step) : now;
    }

    private void Store()
    {
        storedAt = mark;
        storedLead = game - seen;
        store.SetString(Constant.prefasGameClockTime, Utility.ToTimestamp(game.ToLocalTime()));
        store.SetString(Constant.prefasGameClockSeen, Utility.ToTimestamp(seen.ToLocalTime()));
    }

    /// <summary>A stored time as universal time; null when it is absent or unreadable, which starts the clock afresh from the wall clock.</summary>
    private DateTime? Stored(string key) =>
        Utility.ParseTimestamp(store.GetString(key, "")) is { } local ? Plus(local.ToUniversalTime(), TimeSpan.Zero) : null;

    /// <summary>A universal time moved by <paramref name="span"/>, kept within the range of dates less the margin.</summary>
    private static DateTime Plus(DateTime time, TimeSpan span) =>
        new(Math.Clamp(time.Ticks + span.Ticks, DateTime.MinValue.Ticks + margin.Ticks, DateTime.MaxValue.Ticks - margin.Ticks), DateTimeKind.Utc);

    private static string Span(TimeSpan span) =>
        span.TotalDays >= 2 ? string.Create(CultureInfo.InvariantCulture, $"{span.TotalDays:0.#} days") : string.Create(CultureInfo.InvariantCulture, $"{span.TotalHours:0.#} h");
}
