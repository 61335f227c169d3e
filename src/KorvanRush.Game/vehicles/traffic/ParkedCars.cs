using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>
/// The city's parked cars are props merged into their blocks. Near the hero each gives way to a real car of the
/// same paint where it stands, one he can take; once he is far again, a car nobody touched becomes the prop
/// again and waits, switched off, for the next. A car he drove off or wrecked stays what it is.
/// </summary>
public sealed class ParkedCars
{
    public const string PropType = "ParkedCar";
    public const string TaxiKind = "TrafficTaxi";
    public const string SedanKind = "TrafficSedan";
    public const string HatchbackKind = "TrafficHatchback";
    private const float Untouched = 0.4f;

    private readonly TrafficManager manager;
    private readonly List<Spot> spots = new();
    private readonly Dictionary<string, Stack<Car>> spare = new(StringComparer.Ordinal);

    private sealed class Spot
    {
        public required SceneObject Prop;
        public required Vector3 Position;
        public required Quaternion Rotation;
        public required int Paint;
        public required string Kind;
        public Car? Car;
        /// <summary>Its car went its own way (driven off or wrecked): the prop stays hidden.</summary>
        public bool Gone;
    }

    public ParkedCars(TrafficManager manager)
    {
        this.manager = manager;
        foreach (var d in DestructibleManager.destructibles)
        {
            if (!d.Alive() || d.destructibleData.type != PropType)
                continue;
            var o = d.SceneObject;
            int paint = PaintOf(o);
            int n = spots.Count;
            // Yellow ones are taxis; the others sedans, every third a hatchback.
            string kind = paint == 0 ? TaxiKind : n % 3 == 0 ? HatchbackKind : SedanKind;
            spots.Add(new Spot { Prop = o, Position = o.Transform.Position, Rotation = o.Transform.Rotation, Paint = paint, Kind = kind });
        }
    }

    public int Count => spots.Count;

    /// <summary>How many parked cars are real cars now.</summary>
    public int Swapped
    {
        get
        {
            int n = 0;
            foreach (var s in spots)
                if (s.Car is not null) n++;
            return n;
        }
    }

    public void Update(Vector3 focus)
    {
        float near2 = manager.settings.parkedSwapIn * manager.settings.parkedSwapIn;
        float far2 = manager.settings.parkedSwapOut * manager.settings.parkedSwapOut;
        foreach (var spot in spots)
        {
            if (spot.Gone)
                continue;
            float d2 = FlatDistanceSquared(spot.Position, focus);
            if (spot.Car is null)
            {
                if (d2 < near2 && PropStands(spot))
                    SwapIn(spot);
                continue;
            }
            var car = spot.Car;
            if (!car.Alive() || car.vehicleData.destroyed)
            {
                spot.Car = null;
                spot.Gone = true;
                continue;
            }
            if (d2 <= far2)
                continue;
            if (IsUntouched(spot, car))
                SwapOut(spot, car);
            else
            {
                // Driven off: it is an ordinary car now.
                spot.Car = null;
                spot.Gone = true;
            }
        }
    }

    private static bool PropStands(Spot spot) =>
        spot.Prop.Alive() && spot.Prop.ActiveSelf && spot.Prop.GetComponent<Destructible>() is { } d && !d.destructibleData.destroyed;

    private static bool IsUntouched(Spot spot, Car car) =>
        car.frozen && !car.vehicleInUseData.inUse && !car.IsDriven
        && Vector3.DistanceSquared(car.Transform.Position, spot.Position) < Untouched * Untouched;

    private void SwapIn(Spot spot)
    {
        var car = TakeSpare(spot);
        if (car is null)
        {
            var spawn = new SpawnData { position = spot.Position, rotation = spot.Rotation };
            car = VehicleManager.AddVehicle(spot.Kind, VehicleManager.CONTROLLER.Empty, spawn, mapIcon: manager.targeted) as Car;
            if (car is null)
            {
                spot.Gone = true;
                return;
            }
        }
        CarPaint.Apply(car.SceneObject, spot.Kind, spot.Paint);
        if (!manager.waitForMission || MissionManager.missionInProgress)
            car.SetVehicleActive(true);
        spot.Prop.SetActive(false);
        spot.Car = car;
    }

    private Car? TakeSpare(Spot spot)
    {
        if (!spare.TryGetValue(spot.Kind, out var stack))
            return null;
        while (stack.Count > 0)
        {
            var car = stack.Pop();
            if (!car.Alive())
                continue;
            var root = car.SceneObject;
            root.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
            root.SetActive(true);
            VehicleManager.vehicles.Add(root);
            return car;
        }
        return null;
    }

    private void SwapOut(Spot spot, Car car)
    {
        spot.Prop.SetActive(true);
        spot.Car = null;
        var root = car.SceneObject;
        VehicleManager.vehicles.Remove(root);
        root.SetActive(false);
        if (!spare.TryGetValue(spot.Kind, out var stack))
            spare[spot.Kind] = stack = new Stack<Car>();
        stack.Push(car);
    }

    // The paint is the number at the end of its debris name ("ParkedCar4"); 0 (taxi yellow) when there is none.
    private static int PaintOf(SceneObject prop)
    {
        string name = prop.GetComponent<BreakingVariant>()?.debris ?? "";
        int i = name.Length;
        while (i > 0 && char.IsDigit(name[i - 1]))
            i--;
        return i < name.Length && int.TryParse(name.AsSpan(i), out int paint) ? paint : 0;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
