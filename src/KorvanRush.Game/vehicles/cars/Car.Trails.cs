/*
 * Lays a tyre mark and a smoke effect per wheel while the car drifts. Entering the car builds both
 * sets, sized by the wheel list, and leaving it destroys them. In between, the per-frame update
 * extends the marks and switches the smoke, but only while the car is not frozen. The arrays share
 * the wheel list's index, so the wheels must have been found before anything is created here.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

// Skid marks and drift smoke: they exist from the moment the hero gets in until he gets out.
public partial class Car
{
    public const string SkidMarkName = "Skidmark";
    public const string SkidMarkMaterial = "Effects/Skidmarks_Material";
    public const string DriftSmokePath = "Effects/CarDriftSmoke_Proto";
    public const float MaxSkidIntensity = 0.7f;
    public const float SkidIntensityPerSpeed = 0.01f;

    public SceneObject?[] pSkidMarkObject = [];
    public LineStrip?[] pSkidMarkScript = [];
    /// <summary>
    /// Per wheel, the index AddMark last returned, handed back on the next call to continue the
    /// strip; -1 means there is no mark to continue.
    /// </summary>
    public int[] pSkidMarkLastIndex = [];
    public bool skidMarksActive;
    public SceneObject?[] pDriftSmokeObject = [];
    public bool driftSmokeActive;

    private bool DriftHeld => controller.Alive() && controller!.drift;

    private void CreateSkidMarks()
    {
        // Clearing first keeps a repeated call from leaving the earlier strips in the scene with
        // nothing pointing at them.
        RemoveSkidMarks();
        int n = wheelList.Count;
        pSkidMarkObject = new SceneObject?[n];
        pSkidMarkScript = new LineStrip?[n];
        pSkidMarkLastIndex = new int[n];
        var material = Loader.LoadMaterial<Material>(SkidMarkMaterial);
        for (int i = 0; i < n; i++)
        {
            // The strip gets no parent, because its marks are placed at world positions and must
            // stay behind as the car moves on.
            var o = new SceneObject(SkidMarkName);
            var strip = o.AddComponent<LineStrip>();
            if (material is not null)
                o.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            pSkidMarkObject[i] = o;
            pSkidMarkScript[i] = strip;
            pSkidMarkLastIndex[i] = -1;
        }
        skidMarksActive = true;
    }

    private void RemoveSkidMarks()
    {
        foreach (var o in pSkidMarkObject)
            if (o.Alive())
                EngineObject.Destroy(o);
        pSkidMarkObject = [];
        pSkidMarkScript = [];
        pSkidMarkLastIndex = [];
        skidMarksActive = false;
    }

    private void CreateDriftSmoke()
    {
        RemoveDriftSmoke();
        int n = wheelList.Count;
        pDriftSmokeObject = new SceneObject?[n];
        for (int i = 0; i < n; i++)
        {
            var smoke = Loader.LoadSceneObject(DriftSmokePath);
            // A failed load leaves a null slot, which the Alive checks in the update and the
            // removal pass over.
            if (smoke is null)
                continue;
            smoke.Transform.SetParent(Transform, worldPositionStays: false);
            // Set after parenting, which keeps local values and would otherwise shift it; one
            // radius below the wheel's centre is where the tyre meets the ground.
            smoke.Transform.Position = wheelList[i].Transform.Position - new Vector3(0f, wheelRadiusList[i], 0f);
            SetSmoking(smoke, false);
            pDriftSmokeObject[i] = smoke;
        }
        driftSmokeActive = true;
    }

    private void RemoveDriftSmoke()
    {
        foreach (var o in pDriftSmokeObject)
            if (o.Alive())
                EngineObject.Destroy(o);
        pDriftSmokeObject = [];
        driftSmokeActive = false;
    }

    private void UpdateSkidMarks()
    {
        if (!skidMarksActive)
            return;
        bool marking = DriftHeld && hovering;
        // Runs before this frame's speed is computed, so it uses the previous one: 35 gives 0.35,
        // and from 70 up it stays at 0.7.
        float intensity = MathF.Min(MaxSkidIntensity, MathF.Abs(carData.currentSpeed) * SkidIntensityPerSpeed);
        for (int i = 0; i < pSkidMarkScript.Length; i++)
        {
            var strip = pSkidMarkScript[i];
            if (!marking || strip is null || i >= wheelList.Count)
            {
                // The next drift starts strips of its own.
                pSkidMarkLastIndex[i] = -1;
                continue;
            }
            var at = wheelList[i].Transform.Position - new Vector3(0f, wheelRadiusList[i], 0f);
            pSkidMarkLastIndex[i] = strip.AddMark(at, Vector3.UnitY, intensity, pSkidMarkLastIndex[i]);
        }
    }

    private void UpdateDriftSmoke()
    {
        if (!driftSmokeActive)
            return;
        bool smoking = DriftHeld && hovering;
        foreach (var o in pDriftSmokeObject)
            if (o.Alive())
                SetSmoking(o!, smoking);
    }

    // The puffs already out drift on and fade when the drift ends; only new ones stop.
    private static void SetSmoking(SceneObject smoke, bool on)
    {
        // Without a particle system on the object or below it, the whole object is switched
        // instead.
        var emitter = smoke.GetComponent<ParticleSystem>() ?? smoke.GetComponentInChildren<ParticleSystem>();
        if (emitter is not null)
            emitter.EmissionEnabled = on;
        else
            smoke.SetActive(on);
    }
}
