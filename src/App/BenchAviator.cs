using Client.Games.Aviator;
using Platform.Objects;

namespace App;

/// <summary>
/// <c>--bench --scene Aviator</c>: one flight of the crash game (the bench's connection starts it),
/// every frame of it measured, and the frames of its first second set beside those of its last, so
/// a trail that grows with the flight shows.
/// </summary>
public static class BenchAviator
{
    public const float FlightSeconds = 20f;

    public static string Drive(BenchRun run, BenchConnection connection, int frames)
    {
        if (SceneObject.FindFirst<AviatorManager>() is null) throw new InvalidOperationException("the crash game was not built");
        int flight = (int)(FlightSeconds * 60);
        connection.Push("next_game_id", "1");
        connection.Push("Game", $$"""{"time":0,"game_id":1,"sec":{{FlightSeconds + 1}}}""");
        run.MeasureSteady(Math.Max(frames, flight));
        double first = Median(run.Engine.Take(60)), last = Median(run.Engine.Skip(flight - 60).Take(60));
        run.Notes.Add($"flight: median frame {first:0.00} ms in its first second, {last:0.00} ms in its twentieth ({last / Math.Max(first, 1e-9):0.00} ×)");
        return $"a {FlightSeconds:0} s flight of the crash game";
    }

    private static double Median(IEnumerable<double> times)
    {
        var t = times.Order().ToArray();
        return t.Length == 0 ? 0 : t[t.Length / 2];
    }
}
