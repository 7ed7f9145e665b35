using System.Globalization;

namespace HighwaySirens.Game.Content;

/// <summary>The synthesised engine of a vehicle: the running engine loop and the idle loop.</summary>
/// <param name="EngineHz">Base frequency of the running engine loop at pitch 1.</param>
/// <param name="EngineVolume">Loudness of the running engine loop, 0 to 1.</param>
/// <param name="IdleHz">Base frequency of the idle loop.</param>
/// <param name="IdleVolume">Loudness of the idle loop, 0 to 1.</param>
public sealed record EngineSound(float EngineHz, float EngineVolume, float IdleHz, float IdleVolume)
{
    /// <summary>The engine every car has now: a 90 Hz loop at 0.55 and a 38 Hz idle at 0.45.</summary>
    public static EngineSound Standard { get; } = new(90f, 0.55f, 38f, 0.45f);
}

/// <summary>The pieces a player body adds to its hull, one set per body.</summary>
public enum BodyExtras
{
    /// <summary>The plain hull.</summary>
    None,
    /// <summary>A small lip spoiler on the tail.</summary>
    LipSpoiler,
    /// <summary>A bonnet scoop and twin stripes over bonnet, roof and boot.</summary>
    ScoopAndStripes,
    /// <summary>A rear wing on two struts and side intakes.</summary>
    RearWing,
    /// <summary>The body cut into an open bed behind the cabin.</summary>
    PickupBed,
    /// <summary>A wing, a roof scoop, a livery band, mud flaps and roof spot lamps.</summary>
    RallyKit,
}

/// <summary>Everything that makes one player vehicle itself.</summary>
/// <param name="Number">Vehicle number, 1 up: the value of <c>ControllerState.player</c> and the index of its saved ownership and colour.</param>
/// <param name="NameKey">Its name on the shop card, an entry of the text table; null for a vehicle the shop does not list.</param>
/// <param name="Price">Price in coins in the shop; null for a vehicle the shop does not list.</param>
/// <param name="Speeds">Speed table of the motion model; null for none (the vehicle then accelerates at 4 up to 180).</param>
/// <param name="Shape">Proportions of its body.</param>
/// <param name="Extras">What its body adds to the hull.</param>
/// <param name="DefaultColour">Colour number (1 to 10) given when its saved colour reads 0.</param>
/// <param name="Engine">Its engine sound.</param>
public sealed record PlayerVehicle(int Number, TextEntry? NameKey, int? Price, SpeedTable? Speeds, CarShape Shape, BodyExtras Extras,
    float DefaultColour, EngineSound Engine)
{
    /// <summary>The shop lists it: it has a price.</summary>
    public bool InShop => Price is not null;

    /// <summary>The number as a text, the start of its shop objects' names ("3", "3_Buy", "3_Locker").</summary>
    public string Id => Number.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The player vehicles, one row each: read by the shop, the motion model, the body art, the engine sound, the
/// vehicle swap of the race scenes and the first-start colours. <see cref="Validate"/> checks the table once at boot.
/// </summary>
public static class PlayerVehicleCatalog
{
    /// <summary>Vehicle slots the saved progress keeps (ownership "player_03" … and colours "player_01_color" … up to 20).</summary>
    public const int SavedSlots = 20;
    /// <summary>Paints a saved colour number can pick: 1 to this (the vehicle art has one paint each).</summary>
    public const int PaintCount = 10;
    /// <summary>Cards that fit side by side across the shop panel: as many vehicles as the shop can list.</summary>
    public const int ShopCards = 4;

    private static readonly EngineSound Engine = EngineSound.Standard;

    private static readonly PlayerVehicle[] Rows =
    [
        // Hatchback: short, tall cabin running almost to the tail.
        new(1, NameKey: GameText.Vehicle1, Price: 1000, Speeds: new(Edges: [40f, 80f, 120f, 140f, 160f, 170f], SpeedMax: 180f, Difference: 1f),
            Shape: new(W: 1.74f, L: 3.9f, Clear: 0.3f, Belt: 0.95f, NoseDrop: 0.18f, NoseInset: 0.25f, TailDrop: 0.02f, TailInset: 0.08f,
                CabZ0: -1.8f, CabZ1: 0.85f, CabInBack: 0.12f, CabInFront: 0.7f, Roof: 1.5f, CabTopW: 0.86f,
                WheelR: 0.32f, WheelW: 0.22f, AxleF: 1.3f, AxleR: 1.25f, LampY: 0.72f),
            Extras: BodyExtras.None, DefaultColour: 4, Engine: Engine),
        // Coupé: long bonnet, low cabin set back, fastback tail.
        new(2, NameKey: GameText.Vehicle2, Price: 2000, Speeds: new(Edges: [45f, 90f, 135f, 145f, 175f, 186f], SpeedMax: 198f, Difference: 1.2f),
            Shape: new(W: 1.82f, L: 4.4f, Clear: 0.26f, Belt: 0.82f, NoseDrop: 0.16f, NoseInset: 0.3f, TailDrop: 0.06f, TailInset: 0.25f,
                CabZ0: -1.35f, CabZ1: 0.6f, CabInBack: 0.8f, CabInFront: 0.7f, Roof: 1.28f, CabTopW: 0.8f,
                WheelR: 0.34f, WheelW: 0.24f, AxleF: 1.45f, AxleR: 1.35f, LampY: 0.62f),
            Extras: BodyExtras.LipSpoiler, DefaultColour: 3, Engine: Engine),
        // Muscle car: wide, long and square, upright cabin.
        new(3, NameKey: GameText.Vehicle3, Price: 3000, Speeds: new(Edges: [50f, 102f, 144f, 156f, 184f, 195f], SpeedMax: 210f, Difference: 1.4f),
            Shape: new(W: 1.96f, L: 4.8f, Clear: 0.28f, Belt: 0.94f, NoseDrop: 0.05f, NoseInset: 0.1f, TailDrop: 0.02f, TailInset: 0.1f,
                CabZ0: -1.5f, CabZ1: 0.35f, CabInBack: 0.45f, CabInFront: 0.55f, Roof: 1.36f, CabTopW: 0.84f,
                WheelR: 0.36f, WheelW: 0.28f, AxleF: 1.6f, AxleR: 1.5f, LampY: 0.72f),
            Extras: BodyExtras.ScoopAndStripes, DefaultColour: 2, Engine: Engine),
        // Supercar: very low wedge, cabin forward.
        new(4, NameKey: GameText.Vehicle4, Price: 4500, Speeds: new(Edges: [60f, 120f, 160f, 176f, 195f, 210f], SpeedMax: 250f, Difference: 1.6f),
            Shape: new(W: 1.98f, L: 4.5f, Clear: 0.18f, Belt: 0.74f, NoseDrop: 0.36f, NoseInset: 0.55f, TailDrop: 0.0f, TailInset: 0.15f,
                CabZ0: -0.95f, CabZ1: 1.0f, CabInBack: 0.65f, CabInFront: 0.8f, Roof: 1.12f, CabTopW: 0.72f,
                WheelR: 0.34f, WheelW: 0.3f, AxleF: 1.45f, AxleR: 1.4f, LampY: 0.31f),
            Extras: BodyExtras.RearWing, DefaultColour: 1, Engine: Engine),
        // Pickup: tall, cabin up front, open bed behind. Not sold; it has a race template but no speed table.
        new(5, NameKey: null, Price: null, Speeds: null,
            Shape: new(W: 1.96f, L: 5.0f, Clear: 0.44f, Belt: 1.15f, NoseDrop: 0.08f, NoseInset: 0.2f, TailDrop: 0.0f, TailInset: 0.05f,
                CabZ0: -0.45f, CabZ1: 1.15f, CabInBack: 0.05f, CabInFront: 0.5f, Roof: 1.86f, CabTopW: 0.9f,
                WheelR: 0.4f, WheelW: 0.3f, AxleF: 1.6f, AxleR: 1.6f, LampY: 0.92f),
            Extras: BodyExtras.PickupBed, DefaultColour: 5, Engine: Engine),
        // Rally car: raised hatch with wing, roof scoop and spot lamps. Not sold either.
        new(6, NameKey: null, Price: null, Speeds: null,
            Shape: new(W: 1.8f, L: 4.1f, Clear: 0.36f, Belt: 1.0f, NoseDrop: 0.16f, NoseInset: 0.3f, TailDrop: 0.04f, TailInset: 0.12f,
                CabZ0: -1.65f, CabZ1: 0.75f, CabInBack: 0.25f, CabInFront: 0.65f, Roof: 1.5f, CabTopW: 0.86f,
                WheelR: 0.34f, WheelW: 0.26f, AxleF: 1.35f, AxleR: 1.3f, LampY: 0.76f),
            Extras: BodyExtras.RallyKit, DefaultColour: 6, Engine: Engine),
    ];

    /// <summary>First-start colour numbers of the saved slots that have no vehicle, from slot <c>Rows.Length + 1</c> to 20.</summary>
    private static readonly float[] SpareSlotColours = [7, 8, 9, 10, 3, 4, 1, 2, 5, 10, 9, 8, 7, 6];

    private static readonly PlayerVehicle[] ShopRows = Rows.Where(r => r.InShop).ToArray();

    /// <summary>Every vehicle, in number order.</summary>
    public static IReadOnlyList<PlayerVehicle> All => Rows;

    /// <summary>The vehicles the shop lists, in number order: one card each.</summary>
    public static IReadOnlyList<PlayerVehicle> Shop => ShopRows;

    /// <summary>Number of vehicles; numbers run from 1 to this.</summary>
    public static int Count => Rows.Length;

    /// <summary>The row of vehicle <paramref name="number"/>, or null when there is no such vehicle.</summary>
    public static PlayerVehicle? Find(int number) => number >= 1 && number <= Rows.Length ? Rows[number - 1] : null;

    /// <summary>The row of vehicle <paramref name="number"/>.</summary>
    public static PlayerVehicle Get(int number) =>
        Find(number) ?? throw new ArgumentOutOfRangeException(nameof(number), number, $"player vehicles are numbered 1 to {Rows.Length}");

    /// <summary>The vehicle whose body stands in for any number: numbers past the last wrap round to the first again.</summary>
    public static PlayerVehicle BodyFor(int number) => Rows[((number - 1) % Rows.Length + Rows.Length) % Rows.Length];

    /// <summary>The colour number a saved slot (1 to 20) gets when its stored colour reads 0.</summary>
    public static float DefaultColour(int slot) =>
        slot <= Rows.Length ? Get(slot).DefaultColour : SpareSlotColours[slot - Rows.Length - 1];

    // The shipped rows never change, so they are checked once per process, by whichever game boots first.
    private static readonly Lazy<List<string>> ShippedProblems = new(() => Problems(Rows, SpareSlotColours));

    /// <summary>
    /// Checks every row once per process: numbering, the shop's name key (in the text table) and price, the speed
    /// table, the body's proportions, the default colours and the engine. Throws naming every bad row and field.
    /// </summary>
    public static void Validate()
    {
        var problems = ShippedProblems.Value;
        if (problems.Count > 0) throw new InvalidOperationException("player vehicle catalogue: " + string.Join("; ", problems));
    }

    /// <summary>Everything wrong with a table, one text per bad field ("vehicle 3: Price must be positive").</summary>
    internal static List<string> Problems(IReadOnlyList<PlayerVehicle> rows, IReadOnlyList<float> spareSlotColours)
    {
        var problems = new List<string>();
        if (rows.Count == 0) problems.Add("there are no vehicles");
        if (rows.Count + spareSlotColours.Count != SavedSlots)
            problems.Add($"{rows.Count} vehicles and {spareSlotColours.Count} spare slot colours must cover the {SavedSlots} saved slots");
        int listed = rows.Count(r => r.InShop);
        if (listed > ShopCards) problems.Add($"the shop lists {listed} vehicles but has room for {ShopCards} cards");
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            void Bad(string field, string why) => problems.Add($"vehicle {row.Number}: {field} {why}");

            if (row.Number != i + 1) Bad(nameof(row.Number), $"must be {i + 1} (rows are numbered from 1 in order)");
            if (row.NameKey is not null && !GameText.All.Contains(row.NameKey)) Bad(nameof(row.NameKey), $"\"{row.NameKey.English}\" is not in the text table");
            if (row.InShop)
            {
                if (row.NameKey is null) Bad(nameof(row.NameKey), "is missing: the shop shows a name");
                if (row.Price <= 0) Bad(nameof(row.Price), "must be positive");
                if (row.Speeds is null) Bad(nameof(row.Speeds), "is missing: a vehicle for sale must have a speed table");
            }
            if (row.Speeds?.Problem() is { } tableProblem) Bad(nameof(row.Speeds), tableProblem);
            if (row.Shape.Problem() is { } shapeProblem) Bad(nameof(row.Shape), shapeProblem);
            // The untyped form: the generic one is jitted at every start.
            if (!Enum.IsDefined(typeof(BodyExtras), row.Extras)) Bad(nameof(row.Extras), $"{(int)row.Extras} is no known set of extras");
            if (!IsPaint(row.DefaultColour)) Bad(nameof(row.DefaultColour), $"{row.DefaultColour} is not a colour number 1 to {PaintCount}");
            if (row.Engine is not { } e) Bad(nameof(row.Engine), "is missing");
            else if (!(e.EngineHz > 0 && e.IdleHz > 0 && e.EngineVolume is > 0 and <= 1 && e.IdleVolume is > 0 and <= 1))
                Bad(nameof(row.Engine), "needs positive frequencies and volumes from 0 to 1");
        }
        for (int i = 0; i < spareSlotColours.Count; i++)
            if (!IsPaint(spareSlotColours[i])) problems.Add($"saved slot {rows.Count + i + 1}: default colour {spareSlotColours[i]} is not a colour number 1 to {PaintCount}");
        return problems;
    }

    private static bool IsPaint(float colour) => colour >= 1 && colour <= PaintCount && colour == MathF.Round(colour);
}
