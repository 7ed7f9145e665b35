using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

/// <summary>The numbers of the driving figures in docs/vehicle-kit.md; a change of tuning that moves them must move the document too.</summary>
public class DrivingFiguresTests
{
    public static TheoryData<string, float, float, float, float, float> Sheets => new()
    {
        // tuning, 0-100 s, top km/h, braking from 100 m, turning circle m, hand-brake turn degrees
        { "police", 6.5f, 192f, 34.5f, 9.8f, 86f },
        { "suspect", 8.6f, 171f, 37.6f, 9.8f, 80f },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Tuning_drives_as_its_driving_figures_say(string name, float zeroToHundred, float top, float braking, float circle, float handBrakeTurn)
    {
        var sheet = DrivingFigures.Measure(name == "police" ? VehicleTunings.PoliceCar : VehicleTunings.SuspectCar);

        Assert.InRange(sheet.ZeroToHundredSeconds, zeroToHundred - 0.3f, zeroToHundred + 0.3f);
        Assert.InRange(sheet.TopSpeedKmh, top - 4f, top + 4f);
        Assert.InRange(sheet.BrakingFromHundredMetres, braking - 1.5f, braking + 1.5f);
        Assert.InRange(sheet.TurningCircleMetres, circle - 0.5f, circle + 0.5f);
        Assert.InRange(sheet.HandBrakeTurnDegrees, handBrakeTurn - 10f, handBrakeTurn + 10f);
        // Caught, not spinning: the car has straightened by the end of the manoeuvre.
        Assert.InRange(sheet.HandBrakeTurnYawLeftDegreesPerSecond, 0f, 3f);
    }

    [Fact]
    public void Police_car_is_quicker_and_faster_than_the_suspect()
    {
        var police = VehicleTunings.PoliceCar;
        var suspect = VehicleTunings.SuspectCar;
        Assert.True(DrivingFigures.ZeroToHundred(police) < DrivingFigures.ZeroToHundred(suspect) - 1f);
        Assert.True(DrivingFigures.TopSpeed(police) > DrivingFigures.TopSpeed(suspect) + 10f);
    }
}
