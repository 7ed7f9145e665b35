/*
 * Measures the police and suspect tunings with SpecSheet and writes both results to the test
 * output, asserting nothing.
 */
using HighwaySirens.Engine.Vehicles;
using Xunit.Abstractions;

namespace HighwaySirens.Engine.Tests.Vehicles;

public class SpecSheetProbe(ITestOutputHelper output)
{
    [Fact]
    public void Print()
    {
        output.WriteLine($"police  {SpecSheet.Measure(VehicleTunings.PoliceCar)}");
        output.WriteLine($"suspect {SpecSheet.Measure(VehicleTunings.SuspectCar)}");
    }
}
