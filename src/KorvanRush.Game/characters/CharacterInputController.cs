using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters;

/// <summary>The control signals a character reads every frame; the player, the enemy AI and the boss AI fill them.</summary>
public class CharacterInputController : Component
{
    /// <summary>Forwards and backwards, -1..1.</summary>
    public float verAxis;
    /// <summary>Sideways, -1..1.</summary>
    public float horAxis;
    public bool primaryFire;
    /// <summary>Throw the explosive.</summary>
    public bool secondaryFire;
    public bool powerOn;
    /// <summary>Enter a vehicle.</summary>
    public bool use;
    public bool jump;
    public bool dive;
    public bool bulletTime;
    public bool nextPrimary;
    public bool previousPrimary;
    /// <summary>The aim record the AI last used.</summary>
    public HitData hitData = new();
    public bool targetInSight = true;
    public bool verticallyInRange;
    public int selectedVehicle;
    public bool buildVehicle;

    public void Initialize() => InitializeSpecific();

    public virtual void InitializeSpecific() { }

    public virtual Vector3 GetBulletDirection(Vector3 position) => Vector3.Zero;

    public virtual void Reset() { }

    protected override void OnCloned(Component original, CloneContext context) => hitData = new HitData();
}
