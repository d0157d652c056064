/*
 * Holds the car designs as static records, which CarFactory, CarMeshes and CarAssets turn into
 * objects, meshes and paint. Handling and style have to agree, because CarMeshes cuts the wheel
 * arches from the handling's wheel base and radius into a body whose length and heights come from
 * the style. The two lists at the end are built from the fields above them, and static
 * initialisers run in textual order, so a car has to be declared before the lists. The garage
 * entries are copies with their own Id, which gives them their own cached meshes and body material
 * in CarAssets.
 */
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// The cars of the game as data: six for the menus and the level scene, five for the garage (the garage shares
/// designs with the menu cars but has its own paint, names and scene object names, so its tuning is its own).
/// </summary>
public static class CarCatalog
{
    /// <summary>
    /// Apart from the brake, the coupe runs on the defaults of CarHandling and CarStyle, so
    /// changing a default there changes this car, its garage copy and any entry that leaves the
    /// same property out.
    /// </summary>
    public static readonly CarDefinition Coupe = new(
        "coupe",
        "Street Coupe",
        "Car_Coupe",
        new CarHandling { MaximumBrake = 1430f },
        new CarStyle(),
        new Color(0.78f, 0.09f, 0.07f),
        "SKY-01")
    {
        // The garage copy is made by a with expression that does not name Figures, so it carries
        // these same numbers; the same goes for the other cars copied below.
        Figures = new(219.4f, 5.3f, 38.1f),
    };

    /// <summary>
    /// The negative CenterOfMassOffsetZ moves the body and wheels back from the origin, which is
    /// the centre of mass. The front axle lies at -1.225 + 0.15 = -1.075 and the rear at 1.375, so
    /// the mass sits nearer the front wheels. The small RearRake of 0.22 gives the steep tail: the
    /// roof runs from 1.95 to 3.5 m behind the nose.
    /// </summary>
    public static readonly CarDefinition Hatch = new(
        "hatch",
        "City Hatch",
        "Car_Hatch",
        new CarHandling
        {
            Mass = 1120f,
            ChassisSize = new(1.74f, 0.66f, 3.86f),
            CabinSize = new(1.46f, 0.56f, 2.1f),
            CabinCenterHeight = 0.72f,
            CabinCenterZ = 0.35f,
            WheelBase = 2.45f,
            TrackWidth = 1.5f,
            CenterOfMassOffsetZ = -0.15f,
            RideHeight = 0.56f,
            WheelRadius = 0.32f,
            FrontSpring = 30000f,
            RearSpring = 28000f,
            FrontDamper = 3000f,
            RearDamper = 2900f,
            EngineTorque = 290f,
            MaxRpm = 6800f,
            Gears = 5,
            MaximumSpeed = 185f,
            MaximumBrake = 1090f,
            Drivetrain = DrivetrainMode.FWD,
            Grip = 1.1f,
            MaxSteerAngle = 38f,
            DragArea = 0.68f,
            Downforce = 0.5f,
        },
        new CarStyle
        {
            Length = 3.9f,
            Width = 1.76f,
            NoseHeight = 0.64f,
            HoodHeight = 0.9f,
            BeltHeight = 1f,
            TrunkHeight = 1.02f,
            TailHeight = 0.96f,
            RoofHeight = 1.48f,
            CabinStart = 1.2f,
            CabinEnd = 3.72f,
            WindscreenRake = 0.75f,
            RearRake = 0.22f,
            RoofWidth = 0.8f,
        },
        new Color(0.98f, 0.78f, 0.1f),
        "CITY-7")
    {
        // The measured top speed lies 0.5 km/h under the MaximumSpeed of 185, so moving that limit
        // calls for a new measurement here.
        Figures = new(184.5f, 6.73f, 40.5f),
    };

    /// <summary>
    /// LightBar makes CarMeshes fill the red and blue siren meshes and CarFactory add the objects
    /// that show them. The bar is placed 0.25 m behind the start of the roof, at 1.75 + 0.72 + 0.25
    /// = 2.72 m from the nose, so it needs a roof long enough to carry it; this one ends at 3.95 -
    /// 0.62 = 3.33 m.
    /// </summary>
    public static readonly CarDefinition Patrol = new(
        "patrol",
        "Patrol Interceptor",
        "Car_Patrol",
        new CarHandling
        {
            Mass = 1650f,
            ChassisSize = new(1.86f, 0.64f, 4.7f),
            CabinSize = new(1.56f, 0.52f, 2.3f),
            WheelBase = 2.9f,
            TrackWidth = 1.6f,
            RideHeight = 0.57f,
            WheelRadius = 0.35f,
            FrontSpring = 46000f,
            RearSpring = 44000f,
            FrontDamper = 4400f,
            RearDamper = 4200f,
            EngineTorque = 560f,
            MaximumSpeed = 240f,
            MaximumBrake = 1740f,
            Drivetrain = DrivetrainMode.AWD,
            ESP = true,
            Grip = 1.15f,
            DragArea = 0.78f,
        },
        new CarStyle
        {
            LightBar = true,
            Length = 4.85f,
            Width = 1.9f,
            NoseHeight = 0.64f,
            HoodHeight = 0.88f,
            BeltHeight = 0.98f,
            TrunkHeight = 0.98f,
            TailHeight = 0.78f,
            RoofHeight = 1.44f,
            CabinStart = 1.75f,
            CabinEnd = 3.95f,
            WindscreenRake = 0.72f,
            RearRake = 0.62f,
        },
        new Color(0.08f, 0.12f, 0.32f),
        "PTL-911")
    {
        // AWD and the strongest brake of the six go with the second heaviest stop to make: 1650 kg
        // is the largest mass set in this catalogue.
        Figures = new(239.4f, 4.3f, 39f),
    };

    /// <summary>
    /// RideHeight is the height of the centre of mass over the ground, so 0.64 with a 0.35 wheel
    /// puts the wheel centres at -0.29. The body is raised separately through GroundClearance in
    /// the style; changing one without the other shifts the body's underside against the wheels'
    /// reference only in looks, since the collision hull is made from the handling.
    /// BiasedFrontShare accompanies the BIASED drivetrain.
    /// </summary>
    public static readonly CarDefinition Rally = new(
        "rally",
        "Rally Raider",
        "Car_Rally",
        new CarHandling
        {
            Mass = 1280f,
            ChassisSize = new(1.78f, 0.66f, 4.1f),
            CabinSize = new(1.48f, 0.55f, 2.2f),
            CabinCenterHeight = 0.72f,
            CabinCenterZ = 0.3f,
            WheelBase = 2.55f,
            TrackWidth = 1.56f,
            RideHeight = 0.64f,
            WheelRadius = 0.35f,
            FrontSuspensionDistance = 0.3f,
            RearSuspensionDistance = 0.3f,
            FrontSpring = 27000f,
            RearSpring = 26000f,
            FrontDamper = 3300f,
            RearDamper = 3200f,
            EngineTorque = 400f,
            Gears = 6,
            MaximumSpeed = 205f,
            MaximumBrake = 1450f,
            Drivetrain = DrivetrainMode.BIASED,
            BiasedFrontShare = 0.35f,
            Grip = 1.2f,
            MaxSteerAngle = 40f,
            ClutchMargin = true,
            Turbo = true,
        },
        new CarStyle
        {
            Length = 4.15f,
            Width = 1.8f,
            GroundClearance = 0.28f,
            NoseHeight = 0.7f,
            HoodHeight = 0.95f,
            BeltHeight = 1.04f,
            TrunkHeight = 1.06f,
            TailHeight = 0.98f,
            RoofHeight = 1.52f,
            CabinStart = 1.3f,
            CabinEnd = 3.92f,
            WindscreenRake = 0.75f,
            RearRake = 0.3f,
            RoofWidth = 0.8f,
            Spoiler = true,
            RoofRails = true,
        },
        new Color(0.95f, 0.42f, 0.06f),
        "RLY-22")
    {
        // Like the other entries, the top speed sits just under MaximumSpeed, here 204.6 against
        // 205.
        Figures = new(204.6f, 3.57f, 37f),
    };

    /// <summary>
    /// The scoop is centred 0.55 m ahead of CabinStart, so this long bonnet holds it between 1.25
    /// and 1.75 m from the nose, short of the 1.9 m where the bonnet begins to rise to the belt
    /// line. A much smaller CabinStart would push it over the nose.
    /// </summary>
    public static readonly CarDefinition Muscle = new(
        "muscle",
        "V8 Muscle",
        "Car_Muscle",
        new CarHandling
        {
            Mass = 1580f,
            ChassisSize = new(1.9f, 0.62f, 4.7f),
            CabinSize = new(1.5f, 0.46f, 1.9f),
            CabinCenterHeight = 0.62f,
            CabinCenterZ = 0.45f,
            WheelBase = 2.8f,
            TrackWidth = 1.62f,
            CenterOfMassOffsetZ = 0.05f,
            RideHeight = 0.54f,
            WheelRadius = 0.36f,
            WheelWidth = 0.28f,
            FrontSpring = 40000f,
            RearSpring = 34000f,
            EngineTorque = 680f,
            IdleRpm = 800f,
            MaxRpm = 6200f,
            PeakTorqueFraction = 0.55f,
            Gears = 5,
            MaximumSpeed = 250f,
            MaximumBrake = 1590f,
            Drivetrain = DrivetrainMode.RWD,
            Grip = 1.08f,
            TCS = false,
            SteeringHelperStrength = 0.15f,
            DragArea = 0.82f,
        },
        new CarStyle
        {
            Length = 4.8f,
            Width = 1.94f,
            NoseHeight = 0.66f,
            HoodHeight = 0.84f,
            BeltHeight = 0.9f,
            TrunkHeight = 0.9f,
            TailHeight = 0.76f,
            RoofHeight = 1.3f,
            CabinStart = 2.05f,
            CabinEnd = 3.9f,
            WindscreenRake = 0.6f,
            RearRake = 0.7f,
            RoofWidth = 0.72f,
            HoodScoop = true,
        },
        new Color(0.1f, 0.42f, 0.2f),
        "V8-MSL")
    {
        // The longest stop of the six menu cars, 41.9 m; mass, grip and MaximumBrake above are the
        // values to look at when it has to change.
        Figures = new(249.4f, 6f, 41.9f),
    };

    /// <summary>
    /// The two rakes take 0.85 + 0.75 = 1.6 m of a 1.8 m cabin, which leaves a roof of only 0.2 m,
    /// from 2.4 to 2.6 m behind the nose. Their sum has to stay below CabinEnd - CabinStart, or the
    /// roof would end before it starts and the cabin sections would fold back. The positive
    /// CenterOfMassOffsetZ puts the front axle at -1.55 and the rear at 1.15, so the mass sits
    /// nearer the rear wheels.
    /// </summary>
    public static readonly CarDefinition Super = new(
        "super",
        "Vortex GT",
        "Car_Super",
        new CarHandling
        {
            Mass = 1420f,
            ChassisSize = new(1.94f, 0.5f, 4.45f),
            ChassisCenterHeight = 0.06f,
            CabinSize = new(1.5f, 0.4f, 1.8f),
            CabinCenterHeight = 0.48f,
            CabinCenterZ = 0.1f,
            WheelBase = 2.7f,
            TrackWidth = 1.66f,
            CenterOfMassOffsetZ = 0.2f,
            RideHeight = 0.46f,
            WheelRadius = 0.34f,
            WheelWidth = 0.3f,
            FrontSuspensionDistance = 0.14f,
            RearSuspensionDistance = 0.14f,
            FrontSpring = 62000f,
            RearSpring = 60000f,
            FrontDamper = 5200f,
            RearDamper = 5000f,
            AntiRoll = 14000f,
            EngineTorque = 620f,
            MaxRpm = 8200f,
            Gears = 7,
            MaximumSpeed = 310f,
            MaximumBrake = 1580f,
            Drivetrain = DrivetrainMode.AWD,
            Grip = 1.3f,
            DragArea = 0.62f,
            Downforce = 1.6f,
            Turbo = true,
            ESP = true,
        },
        new CarStyle
        {
            Length = 4.5f,
            Width = 1.98f,
            GroundClearance = 0.13f,
            NoseHeight = 0.5f,
            HoodHeight = 0.72f,
            BeltHeight = 0.82f,
            TrunkHeight = 0.88f,
            TailHeight = 0.78f,
            RoofHeight = 1.16f,
            CabinStart = 1.55f,
            CabinEnd = 3.35f,
            WindscreenRake = 0.85f,
            RearRake = 0.75f,
            RoofWidth = 0.7f,
            Spoiler = true,
        },
        new Color(0.55f, 0.58f, 0.64f),
        "VRTX-GT")
    {
        // Each trio reads in the order of the CarFigures parameters: km/h, seconds, metres.
        Figures = new(309.4f, 3.1f, 35.9f),
    };

    /// <summary>The cars of the menus and of the level scene, by car index.</summary>
    public static readonly IReadOnlyList<CarDefinition> MenuCars = new[] { Coupe, Hatch, Patrol, Rally, Muscle, Super };

    /// <summary>The five cars of the garage, by carousel index.</summary>
    public static readonly IReadOnlyList<CarDefinition> GarageCars = new[]
    {
        Coupe with { Id = "garage-coupe", ObjectName = "GarageCar_Coupe", Paint = new Color(0.1f, 0.32f, 0.78f) },
        Hatch with { Id = "garage-hatch", ObjectName = "GarageCar_Hatch", Paint = new Color(0.9f, 0.35f, 0.6f) },
        Rally with { Id = "garage-rally", ObjectName = "GarageCar_Rally", Paint = new Color(0.92f, 0.92f, 0.9f) },
        Muscle with { Id = "garage-muscle", ObjectName = "GarageCar_Muscle", Paint = new Color(0.08f, 0.08f, 0.09f) },
        Super with { Id = "garage-super", ObjectName = "GarageCar_Super", Paint = new Color(0.95f, 0.8f, 0.1f) },
    };
}
