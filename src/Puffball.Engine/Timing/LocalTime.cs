namespace Puffball.Engine.Timing;

/// <summary>The game keeps its dates as local times; this reads one off any clock.</summary>
public static class LocalTime
{
    extension(TimeProvider clock)
    {
        /// <summary>Local time now, of local kind.</summary>
        public DateTime Now => clock.GetUtcNow().LocalDateTime;
    }
}
