/*
 * Maps benchmark names to functions yielding figures, runs the one named by the first argument and
 * prints its figures, exiting with 0, or with 2 for an unknown name.
 */
using LostTrades.Bench;

var benchmarks = new Dictionary<string, Func<IEnumerable<(string Figure, double Value, string Unit)>>>
{
    ["objects1000"] = Objects1000.Run,
    ["sandbox50"] = Sandbox50.Run,
    ["render"] = RenderFrames.Run,
    ["level1"] = () => LevelRun.Frames(LostTrades.Game.Core.ScenesEnum.GAMEPLAY_SCENE),
    ["level2"] = () => LevelRun.Frames(LostTrades.Game.Core.ScenesEnum.GAMEPLAY_SCENE2),
    ["autoplay1"] = () => LevelRun.Autoplay(LostTrades.Game.Core.ScenesEnum.GAMEPLAY_SCENE),
    ["autoplay2"] = () => LevelRun.Autoplay(LostTrades.Game.Core.ScenesEnum.GAMEPLAY_SCENE2),
    ["falls"] = Falls.Run,
    ["client.inflight"] = ClientInflight.Run,
    ["server.statistic"] = ServerStatistic.Run,
    ["server.login"] = ServerLogin.Run,
    ["server.leaders"] = ServerLeaders.Run,
};

if (args.Length == 0 || args[0] == "--list")
{
    foreach (var name in benchmarks.Keys)
    {
        Console.WriteLine(name);
    }

    return 0;
}

if (!benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"Unknown benchmark '{args[0]}'. Try --list.");
    return 2;
}

// A benchmark named "group.name" prints its figures under the group ("server.statistic.rps", "server.baseline.rps"),
// so one run can set its figure beside the baseline measured with it.
var group = args[0].Split('.')[0];
// Benchmarks written as iterators do their work while this loop pulls figures, not at the run()
// call.
foreach (var (figure, value, unit) in run())
{
    // RenderFrames parses this "render.KEY: VALUE UNIT" form from a child process, so change both
    // together; "client.inflight" prints its "frame" figure as "client.frame".
    Console.WriteLine($"{group}.{figure}: {value:0.###} {unit}");
}

return 0;
