namespace Puffball.Autoplay;

/// <summary>
/// Plays a level as <see cref="LevelBot"/> does, on a sketch of the field: rings are heights and widths,
/// balls are heights and sizes, stepped 1/60 s at a time, with no scene and no touches. It keeps what
/// decides a person's win: how a held ball grows, each ring's band, the bot's choice of ring and station,
/// its reaction and timing error, the flights, the rings' drop-in, sinking and the end line, the lift
/// after a perfect shot and the egg every few dozen shots. A play takes a fraction of a millisecond, so the
/// level generator forecasts with it; <see cref="LevelCalibration"/> turns its rates into measured ones.
/// Uses only arithmetic and square roots, so it gives the same result on every machine.
/// </summary>
public sealed class PlaySketch
{
    /// <summary>A ball keeps the rings it has met as bits of one number.</summary>
    public const int maxRings = 64;

    private const float frame = GameDriver.frameTime;

    /// <summary>A ring resting this high waits off screen with its collider off until it sinks into the field.</summary>
    private const float waitingFrom = 6f;

    /// <summary>The drop-in's fall, after which a ring that rests on screen can be hit, and its whole length, after which rings sink.</summary>
    private const float dropSeconds = 0.4f;
    private const float settleSeconds = 1f;

    private const float ballReloadSeconds = 0.5f;
    private const float perfectLiftDelay = 0.5f;
    private const float perfectLift = 0.8f;
    private const int firstEgg = 30;
    private const int eggSpread = 11;

    /// <summary>The top of the end line, which a ring's lower edge must not reach.</summary>
    private const float endLineTop = GameScene.endLineY + 0.03f;

    private static readonly Lazy<float> bandEdge = new(MeasureBandEdge);

    private readonly Ring[] rings;
    private readonly Station[] stations;
    private readonly List<Flight> flights = [];

    /// <summary>When the lifts of the perfect shots so far are due.</summary>
    private readonly List<float> liftAt = [];
    private readonly PlayerModel person;
    private readonly float hudLineY = bandEdge.Value;
    private readonly float ballGrowth = Mathf.Clamp01(frame * Constant.raiseBallSize);
    private readonly float smallest = Constant.GetMinBallSize().X;
    private readonly float largest = Constant.GetMaxBallSize().X;
    private Random random = new(0);

    /// <summary>Shots fired in this play, and the count at which the next egg comes, as the score counters keep them.</summary>
    private int blows;
    private int eggDue;

    public PlaySketch(LevelData level, PlayerModel person)
    {
        if (level.rings.Count > maxRings)
        {
            throw new ArgumentException($"a sketched level holds at most {maxRings} rings", nameof(level));
        }

        this.person = person;
        var stationScale = level.blowStations.Count > 3 ? 0.5f : 0.7f;
        rings = [.. level.rings.Select(r => new Ring
        {
            type = r.type,
            x = r.position.X,
            rest = r.position.Y,
            width = Art.ringWidth * r.scale.X,
            height = Art.ringHeight * r.scale.Y,
        })];
        var reach = Art.ballDiameter * largest / 2f;
        stations = [.. level.blowStations.Select(s => new Station
        {
            x = s.position.X,
            ballY = s.position.Y + 0.4f * stationScale,
            over = Covering(s.position.X, 0f),
            reach = Covering(s.position.X, reach),
        })];
    }

    /// <summary>The rings whose span comes within <paramref name="margin"/> of <paramref name="x"/>.</summary>
    private int[] Covering(float x, float margin) =>
        [.. Enumerable.Range(0, rings.Length).Where(r => MathF.Abs(x - rings[r].x) <= rings[r].width / 2f + margin)];

    /// <summary>How many of <paramref name="plays"/> sketched plays <paramref name="person"/> wins; play i draws from seed <paramref name="seed"/> + i.</summary>
    public static int Wins(LevelData level, PlayerModel person, int plays, int seed)
    {
        var sketch = new PlaySketch(level, person);
        var wins = 0;
        for (var play = 0; play < plays; play++)
        {
            wins += sketch.Play(new Random(unchecked(seed + play))) ? 1 : 0;
        }

        return wins;
    }

    /// <summary>One play; true when every ring was cleared before one reached the end line.</summary>
    public bool Play(Random random)
    {
        Reset(random);
        var left = rings.Length;
        for (var step = 0; step * frame < LevelVerifier.timeLimit; step++)
        {
            var now = step * frame;
            Think(now);
            var after = now + frame;
            Input(after);
            for (var i = liftAt.Count - 1; i >= 0; i--)
            {
                if (after >= liftAt[i])
                {
                    Lift();
                    liftAt.RemoveAt(i);
                }
            }

            MoveRings(after);
            Grow();
            if (Fly(after, ref left) || left == 0)
            {
                return left == 0;
            }
        }

        return false;
    }

    private void Reset(Random random)
    {
        foreach (ref var ring in rings.AsSpan())
        {
            ring.y = ring.rest;
            ring.waiting = ring.rest >= waitingFrom;
            ring.removed = false;
            ring.hittable = false;
        }

        foreach (ref var station in stations.AsSpan())
        {
            station.ballAt = 0f;
            station.scale = smallest;
            station.holding = station.pressNow = station.releaseNow = false;
            station.readySince = float.NaN;
            station.egg = false;
        }

        flights.Clear();
        liftAt.Clear();
        this.random = random;
        blows = 0;
        eggDue = firstEgg + random.Next(eggSpread);
    }

    /// <summary>The bot's decisions before a frame: which held stations to let go, which ready ones to press.</summary>
    private void Think(float now)
    {
        ForgetFlights();
        var free = person.fingers;
        Span<(int station, float urgency)> ready = stackalloc (int, float)[stations.Length];
        var readyCount = 0;
        for (var i = 0; i < stations.Length; i++)
        {
            ref var station = ref stations[i];
            if (station.holding)
            {
                if (LetGoNow(i, now))
                {
                    station.releaseNow = true;
                }
                else
                {
                    free--;
                }

                continue;
            }

            if (station.ballAt > now)
            {
                station.readySince = float.NaN;
                continue;
            }

            var target = Target(i);
            if (target < 0)
            {
                continue;
            }

            if (float.IsNaN(station.readySince))
            {
                station.readySince = now;
            }

            if (now - station.readySince >= person.reactionSeconds)
            {
                ready[readyCount++] = (i, rings[target].y);
            }
        }

        // With fewer fingers than stations the column whose ring is lowest goes first.
        ready[..readyCount].Sort(static (a, b) => a.urgency.CompareTo(b.urgency));
        for (var i = 0; i < readyCount && i < free; i++)
        {
            Press(ready[i].station, now);
        }
    }

    /// <summary>Drops the balls that are gone; a ball stops counting as sized for its ring once the ring is gone or the ball has passed it.</summary>
    private void ForgetFlights()
    {
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var flight = flights[i];
            if (flight.done)
            {
                flights.RemoveAt(i);
            }
            else if (flight.sizedFor >= 0 && (rings[flight.sizedFor].removed || flight.y > rings[flight.sizedFor].y))
            {
                flight.sizedFor = -1;
                flights[i] = flight;
            }
        }
    }

    private bool LetGoNow(int index, float now)
    {
        ref var station = ref stations[index];
        var target = Target(index);
        if (station.egg || target < 0)
        {
            return true;
        }

        if (!person.isPerfect)
        {
            return now >= station.letGoAt;
        }

        var ring = rings[target];
        var min = Constant.minPercentage[ring.type];
        var percentage = Width(station.scale) * 100f / ring.width;
        var next = Width(station.scale + (largest - station.scale) * ballGrowth) * 100f / ring.width;
        return percentage >= (min + Constant.maxPercentage) / 2f || (percentage >= min && next > Constant.maxPercentage);
    }

    private void Press(int index, float now)
    {
        ref var station = ref stations[index];
        station.readySince = float.NaN;
        station.pressNow = true;
        if (person.isPerfect || station.egg)
        {
            return;
        }

        var ring = rings[Target(index)];
        var aim = (Constant.minPercentage[ring.type] + Constant.maxPercentage) / 200f;
        var hold = HoldFrames(aim * ring.width / Art.ballDiameter, station.scale) * frame;
        station.letGoAt = now + hold + person.ErrorSeconds(hold) * Gaussian();
    }

    /// <summary>Frames of growth, one frame's step at a time as a held ball grows, until a ball of scale <paramref name="now"/> reaches <paramref name="wanted"/>.</summary>
    private int HoldFrames(float wanted, float now)
    {
        var frames = 0;
        for (var scale = now; scale < wanted && frames < 100_000; frames++)
        {
            scale += (largest - scale) * ballGrowth;
        }

        return frames;
    }

    /// <summary>A standard normal number, as the sum of twelve uniform ones (arithmetic only, so the same everywhere).</summary>
    private float Gaussian()
    {
        var sum = 0.0;
        for (var i = 0; i < 12; i++)
        {
            sum += random.NextDouble();
        }

        return (float)(sum - 6.0);
    }

    /// <summary>The frame's touches reach the stations: presses hold, releases fire the held ball.</summary>
    private void Input(float after)
    {
        for (var i = 0; i < stations.Length; i++)
        {
            ref var station = ref stations[i];
            if (station.pressNow)
            {
                station.pressNow = false;
                station.holding = true;
            }

            if (!station.releaseNow)
            {
                continue;
            }

            station.releaseNow = false;
            station.holding = false;
            var target = station.egg ? -1 : Target(i);
            flights.Add(new Flight
            {
                station = i,
                x = station.x,
                y = station.ballY,
                scale = station.scale,
                speed = station.egg ? Constant.eggMoveSpeed : Constant.ballMoveSpeed,
                egg = station.egg,
                eggType = -1,
                sizedFor = target,
            });
            blows++;
            station.ballAt = after + ballReloadSeconds;
            station.scale = smallest;
            station.egg = blows >= eggDue;
            if (station.egg)
            {
                eggDue = blows + firstEgg + random.Next(eggSpread);
            }
        }
    }

    /// <summary>The step up of every ring after a perfect shot.</summary>
    private void Lift()
    {
        foreach (ref var ring in rings.AsSpan())
        {
            ring.y += perfectLift;
        }
    }

    private void MoveRings(float after)
    {
        foreach (ref var ring in rings.AsSpan())
        {
            if (ring.removed)
            {
                continue;
            }

            if (after > settleSeconds)
            {
                ring.y -= Constant.ringMoveSpeed * frame;
            }

            var belowBand = ring.y + ring.height / 2f <= hudLineY;
            ring.hittable = belowBand && (ring.waiting ? ring.y < GameScene.fieldTopY : after >= dropSeconds);
            ring.waiting &= !ring.hittable;
        }
    }

    private void Grow()
    {
        foreach (ref var station in stations.AsSpan())
        {
            if (station.holding)
            {
                station.scale += (largest - station.scale) * ballGrowth;
            }
        }
    }

    /// <summary>Moves the balls and judges each ring a ball enters; true when a ring reached the end line.</summary>
    private bool Fly(float after, ref int left)
    {
        for (var f = 0; f < flights.Count; f++)
        {
            var flight = flights[f];
            if (flight.done)
            {
                continue;
            }

            flight.y += flight.speed * frame;
            var radius = Width(flight.scale) / 2f;
            foreach (var r in stations[flight.station].reach)
            {
                ref var ring = ref rings[r];
                var bit = 1UL << r;
                if (ring.removed || !ring.hittable || (flight.met & bit) != 0 || MathF.Abs(flight.x - ring.x) > radius + ring.width / 2f
                    || flight.y + radius < ring.y - ring.height / 2f || flight.y - radius > ring.y + ring.height / 2f)
                {
                    continue;
                }

                flight.met |= bit;
                var percentage = (int)(Width(flight.scale) * 100f / ring.width);
                if (percentage > Constant.maxPercentage)
                {
                    flight.done = true;
                    break;
                }
                else if (flight.egg)
                {
                    flight.eggType = flight.eggType < 0 ? ring.type : flight.eggType;
                    if (flight.eggType == ring.type)
                    {
                        ring.removed = true;
                        left--;
                    }
                }
                else if (percentage >= Constant.minPercentage[ring.type])
                {
                    ring.removed = true;
                    left--;
                    if (percentage == Constant.maxPercentage)
                    {
                        liftAt.Add(after + perfectLiftDelay);
                    }
                }
            }

            // Above the HUD band's edge no ring can be met.
            flight.done |= flight.y - radius > hudLineY;
            flights[f] = flight;
        }

        foreach (var ring in rings)
        {
            if (!ring.removed && ring.hittable && ring.y - ring.height / 2f <= endLineTop)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The lowest ring over the station that can be hit and that no ball in flight is sized for; −1 when there is none.</summary>
    private int Target(int index)
    {
        var best = -1;
        foreach (var r in stations[index].over)
        {
            var ring = rings[r];
            if (ring.removed || !ring.hittable || SizedFor(r))
            {
                continue;
            }

            if (best < 0 || ring.y < rings[best].y)
            {
                best = r;
            }
        }

        return best;
    }

    private bool SizedFor(int ring)
    {
        foreach (var flight in flights)
        {
            if (flight.sizedFor == ring)
            {
                return true;
            }
        }

        return false;
    }

    private static float Width(float scale) => scale * Art.ballDiameter;

    /// <summary>The height below which a ring is wholly under the HUD band, as the game's own scene lays it out.</summary>
    private static float MeasureBandEdge()
    {
        var level = new LevelData();
        level.blowStations.Add(new BlowStationData { position = new Vector3(0f, PlayfieldBuilder.stationY, 0f) });
        level.rings.Add(new RingsData { position = new Vector3(0f, 1f, 0f), scale = Vector3.One });
        var game = LevelVerifier.Open(1, new GameSettings { levels = new LevelCreator { levelData = [level] } }, 0);
        game.Step();
        return game.level.hudLineY;
    }

    private struct Ring
    {
        public int type;
        public float x, rest, y, width, height;
        public bool waiting, hittable, removed;
    }

    private struct Station
    {
        public float x, ballY, ballAt, scale, readySince, letGoAt;
        public bool holding, pressNow, releaseNow, egg;

        /// <summary>The rings over the station, which it aims at, and those a ball from it could touch.</summary>
        public int[] over, reach;
    }

    private struct Flight
    {
        public float x, y, scale, speed;
        public bool egg, done;
        public int station, eggType, sizedFor;
        public ulong met;
    }
}
