/*
 * Measures what a frame of the stress scene costs and prints the figures to the console. It reads
 * the options, opens a display and a window, loads the scene, runs warm-up frames and then times
 * each frame on its own. Wall time, renderer time, process time and allocations are gathered in
 * the loop or around it, and sorted and printed only afterwards. The exit code is 0 after a full
 * run, 1 without a display or window, and 2 for an unknown option.
 */
using System.Diagnostics;
using Snowpush.Engine;
using Snowpush.RenderBench;

// Frame times of the stress scene in a window (under Xvfb when there is no display).
// Usage: Snowpush.RenderBench [--frames N] [--shadows off|blob|low|high|auto] [--width W --height H] [--shot PATH] [--no-aa]
var frames = 600;
var shadows = ShadowQuality.Auto;
var width = 1280;
var height = 720;
string? shot = null;
var antiAliasing = true;
// Options that take a value consume it with ++i, so the loop's own step then lands on the next
// option.
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i]); break;
        case "--shadows": shadows = Enum.Parse<ShadowQuality>(args[++i], ignoreCase: true); break;
        case "--width": width = int.Parse(args[++i]); break;
        case "--height": height = int.Parse(args[++i]); break;
        case "--shot": shot = Path.GetFullPath(args[++i]); break;
        case "--no-aa": antiAliasing = false; break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}");
            return 2;
    }
}

Log.ToConsole = false;
// A new, empty folder for each run, so no run starts from data that an earlier one saved.
DataDirectory.Path = Directory.CreateTempSubdirectory("snowpush-bench-").FullName;
using var display = VirtualDisplay.Open(out var reason, width, height);
if (display is null)
{
    Console.Error.WriteLine($"No display: {reason}");
    return 1;
}
// Declared after the display, so it is disposed before it: the window closes while its display
// still exists.
using var host = new DesktopHost();
RenderSettings.AntiAliasing = antiAliasing;
Application.TargetFrameRate = 0; // unthrottled: we want the cost of a frame, not the wait for the next one
if (!host.OpenWindow(width, height, "render bench"))
{
    Console.Error.WriteLine("The window could not be opened");
    return 1;
}
host.Load(() => StressScene.Build(130, 40, 10, 20, 50, shadows));
RenderSettings.AntiAliasing = antiAliasing;

var warmup = 60;
host.Run(warmup);
// Both arrays are created before the allocation counter is read, so they don't count towards the
// bytes per frame.
var times = new double[frames];
var cpu = new double[frames];
var clock = Stopwatch.StartNew();
var last = clock.Elapsed.TotalMilliseconds;
var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var process = System.Diagnostics.Process.GetCurrentProcess();
var cpuBefore = process.TotalProcessorTime;
var wallBefore = clock.Elapsed;
for (var f = 0; f < frames; f++)
{
    host.Run(host.Frames + 1);
    var now = clock.Elapsed.TotalMilliseconds;
    // Each time runs from the previous reading to this one, so the loop's own small overhead is
    // included and no gap is left between frames.
    times[f] = now - last;
    cpu[f] = Renderer.LastFrame.CpuMilliseconds;
    last = now;
}
var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
// Process keeps the values it has read; without a refresh the later processor time could be the
// old one.
process.Refresh();
var cpuPerFrame = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
var wallPerFrame = (clock.Elapsed - wallBefore).TotalMilliseconds / frames;
// Taken after the totals, so writing the picture doesn't disturb the timings. The draw statistics
// below then describe this extra frame.
if (shot is not null)
{
    Screenshots.Request(shot);
    host.Run(host.Frames + 1);
}
var stats = Renderer.LastFrame;
Array.Sort(times);
Array.Sort(cpu);
// Needs a sorted array. With 600 frames, q = 0.5 reads index 300; the Min keeps q = 1 at index
// 599, not 600.
double P(double[] a, double q) => a[Math.Min(a.Length - 1, (int)(q * a.Length))];
Console.WriteLine($"{width}x{height}, {Renderer.Device}, shadows {shadows} ({Renderer.EffectiveShadows}), anti-aliasing {(antiAliasing ? "on" : "off")}, {frames} frames");
Console.WriteLine($"frame ms: mean {times.Average():0.00}  p50 {P(times, 0.5):0.00}  p95 {P(times, 0.95):0.00}  p99 {P(times, 0.99):0.00}  max {times[^1]:0.00}");
// On a busy machine the wall clock also counts waiting for a core; the processor time over all threads does not.
Console.WriteLine($"process CPU ms per frame (all threads): {cpuPerFrame:0.00}  wall ms per frame: {wallPerFrame:0.00}  load: {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
Console.WriteLine($"renderer CPU ms: p50 {P(cpu, 0.5):0.00}  p95 {P(cpu, 0.95):0.00}");
Console.WriteLine($"draw calls {stats.DrawCalls}, triangles {stats.Triangles}, particles {stats.Particles}");
Console.WriteLine($"allocated {allocated / (double)frames:0} bytes per frame");
return 0;
