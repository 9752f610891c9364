using System.Collections;
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Hole;

/// <summary>
/// A trigger sphere on the ground that takes in everything tagged "Collectible": it parents the
/// object to itself and pulls it to its centre along a whirl while shrinking it, then reports it
/// as collected. It also feeds the ground's dip and whirl shader through global properties.
/// </summary>
public sealed class BlackHole : AbstractHole
{
    private const string COLLECTIBLE_TAG = "Collectible";
    private const float SIZE_TWEEN_DURATION = 0.3f;
    private const float WHIRL_RADIUS_FACTOR = 1.25f;

    public static readonly int DEFORM_SIZE_SHADER_PROP_ID = ShaderGlobals.PropertyToId("_DeformSize");
    private static readonly int DEFORM_POSITION_SHADER_PROP_ID = ShaderGlobals.PropertyToId("_DeformPos");
    private static readonly int DEFORM_PROFILE_TEX_SHADER_PROP_ID = ShaderGlobals.PropertyToId("_DeformProfileTex");
    private static readonly int WHIRL_CENTER_SHADER_PROP_ID = ShaderGlobals.PropertyToId("_WhirlCenter");
    private static readonly int WHIRL_MAX_AMOUNT_SHADER_PROP_ID = ShaderGlobals.PropertyToId("_WhirlMaxAmount");
    private static readonly int WHIRL_RADIUS_SHADER_PROP_ID = ShaderGlobals.PropertyToId("_WhirlRadius");
    private static readonly int WHIRL_AMOUNT_CURVE_TEX_SHADER_PROP_ID = ShaderGlobals.PropertyToId("_WhirlAmountCurveTex");

    public bool deformation;
    public CurveTexture groundDeformationProfile = null!;
    public float maxWhirlDistortionAmount;
    public CurveTexture whirlDistortionCurve = null!;
    /// <summary>Degrees per second when <see cref="whirlSpeedCurve"/> gives 1.</summary>
    public float maxWhirlSpeed = 1;
    public Curve whirlSpeedCurve = null!;
    /// <summary>World units per second when <see cref="absorptionCurve"/> gives 1.</summary>
    public float maxAbsorbSpeed = 10;
    public Curve absorptionCurve = null!;
    /// <summary>Scale factor, relative to the scale at entry, reached when <see cref="scaleCurve"/> gives 1.</summary>
    public float finalScale;
    public Curve scaleCurve = null!;
    public Transform holeParticle = null!;
    /// <summary>A burst played each time the hole grows by an upgrade, if the scene gives one; it hides itself when done.</summary>
    public GameObject? growthBurst;

    /// <summary>Objects being swallowed; <see cref="objectsScales"/> holds each one's local scale at capture.</summary>
    public readonly List<Transform> toBeCollectedObjects = new();
    public readonly List<Vector3> objectsScales = new();
    public float defaultCollectionRadius;
    public float collectionRadius;

    private Action<Collider>? onHoleTrigger;
    private Action<Transform>? onCollect;
    private SphereCollider sphereCollider = null!;
    private WaveEvents? m_waveEvents;
    private bool absorptionRunning = true;
    private bool absorptionCoroutineRunning = true;

    public override Action<Collider>? OnHoleTrigger { set => onHoleTrigger = value; }
    public override Action<Transform>? OnCollect { set => onCollect = value; }

    /// <summary>The trigger's reach, scaled with the hole as the funnel is: the funnel's mouth.</summary>
    public override float RimRadius => collectionRadius * Transform.LocalScale.X;

    public override void OnCreate()
    {
        sphereCollider = GetComponent<SphereCollider>()!;
        defaultCollectionRadius = sphereCollider.Radius;
        if (deformation)
        {
            ShaderGlobals.SetGlobalTexture(DEFORM_PROFILE_TEX_SHADER_PROP_ID, groundDeformationProfile.GetTexture());
            ShaderGlobals.SetGlobalTexture(WHIRL_AMOUNT_CURVE_TEX_SHADER_PROP_ID, whirlDistortionCurve.GetTexture());
            ShaderGlobals.SetGlobalFloat(WHIRL_MAX_AMOUNT_SHADER_PROP_ID, maxWhirlDistortionAmount);
        }
        UpdateParametersAccordingToScale();
    }

    public override void OnEnable()
    {
        // Kept so that the listener leaves the same hub even when the scene is being torn down.
        m_waveEvents = WaveEvents.Instance;
        m_waveEvents?.onWaveCompleted.AddListener(ResetCollection);
        if (!absorptionCoroutineRunning) StartRoutine(ObjectCollectionEffect());
        absorptionRunning = true;
        absorptionCoroutineRunning = true;
    }

    public override void OnStart() => StartRoutine(ObjectCollectionEffect());

    public override void OnUpdate()
    {
        if (!deformation) return;
        var center = new Vector4(Transform.Position, 0);
        ShaderGlobals.SetGlobalVector(DEFORM_POSITION_SHADER_PROP_ID, center);
        ShaderGlobals.SetGlobalVector(WHIRL_CENTER_SHADER_PROP_ID, center);
        // The funnel follows the hole's own scale, so that it closes with the hole at the end of a run.
        ShaderGlobals.SetGlobalFloat(WHIRL_RADIUS_SHADER_PROP_ID, collectionRadius * Transform.LocalScale.X * WHIRL_RADIUS_FACTOR);
    }

    public override void OnDisable()
    {
        m_waveEvents?.onWaveCompleted.RemoveListener(ResetCollection);
        m_waveEvents = null;
        DestroyRedundant();
        toBeCollectedObjects.Clear();
        objectsScales.Clear();
        absorptionCoroutineRunning = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(COLLECTIBLE_TAG)) return;
        // Overlapping holes hear the same entry in one step; the first to take it in disables it.
        if (!other.Enabled) return;
        onHoleTrigger?.Invoke(other);

        var captured = other.Transform;
        captured.SetParent(Transform, worldPositionStays: true);
        toBeCollectedObjects.Add(captured);
        objectsScales.Add(captured.LocalScale);
        // Carried by the hole through its transform, it meets nothing on the way: out of the physics world.
        var body = other.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.Simulated = false;
        other.GetComponent<RagdollController>()?.SetRagdoll(false);
        other.Enabled = false;
    }

    /// <summary>Refreshes the closeness radius and the whirl radius the shader sees from the trigger sphere.</summary>
    public void UpdateParametersAccordingToScale()
    {
        collectionRadius = sphereCollider.Radius;
        if (deformation)
            ShaderGlobals.SetGlobalFloat(WHIRL_RADIUS_SHADER_PROP_ID, collectionRadius * Transform.LocalScale.X * WHIRL_RADIUS_FACTOR);
    }

    /// <summary>
    /// The trigger follows the size value relative to its table's first entry at once; the visual
    /// either jumps or tweens, and the closeness radius follows when the visual is done.
    /// </summary>
    public override void OnSizeUpgrade(float value, bool instant, bool firstHole)
    {
        var scale = new Vector3(value);
        if (instant)
        {
            // A size tween still running would take the visual back to the size it was heading for.
            Tweens.Kill(holeParticle);
            holeParticle.LocalScale = scale;
        }
        else
        {
            Tweens.ToLocalScale(holeParticle, scale, SIZE_TWEEN_DURATION).OnComplete(UpdateParametersAccordingToScale);
            PlayGrowthBurst();
        }

        var upgrades = UpgradeManager.Instance!;
        var table = firstHole ? upgrades.firstHoleSizeValues : upgrades.secondHoleSizeValues;
        sphereCollider.Radius = defaultCollectionRadius * value / table.values[0];

        if (instant) UpdateParametersAccordingToScale();
    }

    private void PlayGrowthBurst()
    {
        if (growthBurst is null) return;
        growthBurst.SetActive(false);
        growthBurst.SetActive(true);
    }

    private void ResetCollection() => StartRoutine(CollectionResetCoroutine());

    /// <summary>Each frame moves every captured object one step along the whirl and collects those at the centre.</summary>
    private IEnumerator ObjectCollectionEffect()
    {
        while (true)
        {
            if (absorptionRunning)
            {
                for (int index = toBeCollectedObjects.Count - 1; index >= 0; index--)
                {
                    // A collect listener may disable the hole, which empties the lists mid-pass.
                    if (index >= toBeCollectedObjects.Count) continue;
                    StepTowardCentre(index);
                }
            }
            yield return null;
        }
    }

    private void StepTowardCentre(int index)
    {
        var captured = toBeCollectedObjects[index];
        var centre = Transform.Position;
        var offset = captured.Position - centre;
        float distance = offset.Length();

        float closeness = MathF.Max(0, (collectionRadius - distance) / collectionRadius);
        float frameTime = Time.DeltaTime;
        float whirl = whirlSpeedCurve.Evaluate(closeness) * maxWhirlSpeed * frameTime;
        float newDistance = MathF.Max(0, distance - absorptionCurve.Evaluate(closeness) * maxAbsorbSpeed * pullInScale * frameTime);

        var whirled = MathUtil.RotateAroundY(offset, -whirl);
        captured.Position = centre + MathUtil.ClampMagnitude(whirled, newDistance);
        captured.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, whirl * MathUtil.Deg2Rad) * captured.Rotation;

        var startScale = objectsScales[index];
        float shrink = MathUtil.Clamp01(scaleCurve.Evaluate(closeness));
        captured.LocalScale = startScale + (startScale * finalScale - startScale) * shrink;

        if (newDistance > 0) return;
        onCollect?.Invoke(captured);
        if (captured.GetComponent<Enemy>() is null) GameObject.Destroy(captured.GameObject);
        RemoveObjectFromCollections(index);
    }

    /// <summary>Swap-remove: the last entry takes the place of the removed one.</summary>
    private void RemoveObjectFromCollections(int index)
    {
        if (toBeCollectedObjects.Count == 0) return;
        int last = toBeCollectedObjects.Count - 1;
        toBeCollectedObjects[index] = toBeCollectedObjects[last];
        objectsScales[index] = objectsScales[last];
        toBeCollectedObjects.RemoveAt(last);
        objectsScales.RemoveAt(last);
    }

    /// <summary>Stands the effect still for one frame, then drops everything in flight.</summary>
    private IEnumerator CollectionResetCoroutine()
    {
        absorptionRunning = false;
        yield return null;
        DestroyRedundant();
        toBeCollectedObjects.Clear();
        objectsScales.Clear();
        absorptionRunning = true;
    }

    /// <summary>Destroys captured objects that are not enemies; enemies go back to their pool elsewhere.</summary>
    private void DestroyRedundant()
    {
        foreach (var captured in toBeCollectedObjects)
            if (captured.GetComponent<Enemy>() is null) GameObject.Destroy(captured.GameObject);
    }
}
