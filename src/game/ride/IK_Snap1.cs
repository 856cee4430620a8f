using System.Collections;
using Flipside.LevelPlay;

namespace Flipside.Ride;

/// <summary>The animated rider on the bike: feeds its animator from the bike, pins hands and feet to the grips
/// and pegs, strikes the fly pose in the air, and swaps itself for a free ragdoll when the bike crashes.</summary>
public sealed class IK_Snap1 : Behaviour
{
    // One flag for all riders: the fly pose is on.
    public static bool inStunt { get => RideSession.Current.inStunt; set => RideSession.Current.inStunt = value; }

    const float WeightEase = 0.05f;
    const float FlyMoveEase = 0.1f;
    const float LookAtWeight = 0.35f;

    public PlayerScript? playerScript;
    public bool useIK = true;
    public bool leftHandIK = true, rightHandIK = true, LeftLeg = true, RightLeg = true;
    public bool MoveSpine;
    public HumanBodyBones spnie = HumanBodyBones.Spine;
    public Quaternion SpineRot = Quaternion.Identity;
    public Transform? lookat_transform;
    public Transform? StratureLeftPoint, StratureRightPoint, StratureLeftPoint_Leg, StratureRightPoint_Leg;
    public float lefthandIKWeight = 1f, righthandIKWeight = 1f, leftlegIKWeight = 1f, rightlegIKWeight = 1f;
    public Animator? anim;
    public Prefab? Ragdoll_target;
    public Transform? flypos;
    public Vector3 targetPossss;
    public Vector3 characTempPos;
    public bool flyactive;
    public float currentvelocity;

    Motorcycle_Controller? bike;
    GameObject? hipsObject;
    BodyTrigger? bodyTrigger;
    Coroutine? moving;

    public override void Start()
    {
        anim = GetComponent<Animator>();
        bike = transform.root.GetComponent<Motorcycle_Controller>();
        if (bike != null)
        {
            hipsObject = bike.hips?.gameObject;
            bodyTrigger = GetComponentInChildren<BodyTrigger>();
        }
        characTempPos = targetPossss = transform.localPosition;
        inStunt = false;
    }

    public override void FixedUpdate()
    {
        if (bike == null) return;
        if (!bike.inAir)
        {
            currentvelocity = bike.body.velocity.Length();
            anim?.SetFloat("moveforw", currentvelocity > 1f ? 1f : 0f);
        }
        anim?.SetFloat("mylean", bike.left ? -1f : bike.right ? 1f : 0f);

        if (flyactive) transform.localPosition = Vector3.Lerp(transform.localPosition, targetPossss, FlyMoveEase);
        // The limbs leave the bike while the fly pose is on and find their grips again after it.
        float pin = inStunt ? 0f : 1f;
        rightlegIKWeight = Mathf.Lerp(rightlegIKWeight, pin, WeightEase);
        leftlegIKWeight = Mathf.Lerp(leftlegIKWeight, pin, WeightEase);
        righthandIKWeight = Mathf.Lerp(righthandIKWeight, pin, WeightEase);
        lefthandIKWeight = Mathf.Lerp(lefthandIKWeight, pin, WeightEase);

        if (Motorcycle_Controller.crash)
        {
            SwapForRagdoll();
            return;
        }
        // Landing in the fly pose is a crash.
        if (bike.onGround && inStunt) bodyTrigger?.DeadPlayer();
    }

    /// <summary>A crash swaps the rider out by the next frame even when that frame has no physics step: the bail-out
    /// and the crash sequence look for the ragdoll two frames after the crash.</summary>
    public override void Update()
    {
        if (bike != null && Motorcycle_Controller.crash) SwapForRagdoll();
    }

    /// <summary>Hides the held rider and puts a free ragdoll in the same place and pose, carried on at the rider's speed.</summary>
    void SwapForRagdoll()
    {
        enabled = false;
        if (bike == null) return;
        Rigidbody? carrier = hipsObject?.GetComponent<Rigidbody>() ?? bike.body;
        Vector3 velocity = carrier != null ? carrier.velocity : Vector3.Zero;
        hipsObject?.SetActive(false);
        GameObject? ragdoll = null;
        if (Ragdoll_target != null)
        {
            ragdoll = Instantiate(Ragdoll_target, bike.transform);
            ragdoll.transform.SetPositionAndRotation(transform.position, transform.rotation);
            AutoCharacterSetup.AutoSetupTransforms(transform, ragdoll.transform);
            foreach (Rigidbody rb in ragdoll.GetComponentsInChildren<Rigidbody>()) rb.velocity = velocity;
        }
        else Debug.LogWarning($"{gameObject.name} has no ragdoll template; the rider just disappears at the crash");
        gameObject.SetActive(false);
        if (ragdoll == null) return;

        Transform? hips = ragdoll.transform.Find("mixamorig:Hips");
        Transform? camTarget = bike.cameraTarget2;
        if (camTarget != null)
        {
            camTarget.SetParent(bike.transform.root, true);
            if (hips != null) camTarget.gameObject.SendMessage("Follow", hips, SendMessageOptions.DontRequireReceiver);
        }
        bike.SetOnDestroyRagdoll(ragdoll);
    }

    public override void OnAnimatorIK(int layerIndex)
    {
        if (!useIK || anim == null) return;
        if (MoveSpine && anim.GetBoneTransform(spnie) is Transform spine) spine.localRotation = SpineRot;
        if (leftHandIK) Pin(AvatarIKGoal.LeftHand, StratureLeftPoint, lefthandIKWeight);
        if (LeftLeg) Pin(AvatarIKGoal.LeftFoot, StratureLeftPoint_Leg, leftlegIKWeight);
        if (RightLeg) Pin(AvatarIKGoal.RightFoot, StratureRightPoint_Leg, rightlegIKWeight);
        if (rightHandIK) Pin(AvatarIKGoal.RightHand, StratureRightPoint, righthandIKWeight);
        if (lookat_transform != null)
        {
            anim.SetLookAtPosition(lookat_transform.position);
            anim.SetLookAtWeight(LookAtWeight);
        }
    }

    void Pin(AvatarIKGoal goal, Transform? target, float weight)
    {
        if (target == null) return;
        anim!.SetIKPosition(goal, target.position);
        anim.SetIKPositionWeight(goal, weight);
        anim.SetIKRotation(goal, target.rotation);
        anim.SetIKRotationWeight(goal, weight);
    }

    /// <summary>The stunt button: only in the air and only once until the pose has ended.</summary>
    public void FlyPose_Active()
    {
        if (inStunt || bike == null || !bike.inAir) return;
        anim?.SetBool("fly", true);
        flyactive = true;
        if (flypos != null) targetPossss = flypos.localPosition;
        MoveModel();
        inStunt = true;
    }

    public void FlyPose_Deactive()
    {
        anim?.SetBool("fly", false);
        flyactive = true;
        targetPossss = characTempPos;
        MoveModel();
    }

    /// <summary>Sent by the end of the animation back from the fly pose.</summary>
    public void EndAnimationFlyPose() => inStunt = false;

    /// <summary>A release soon after the press must not be cut short by the press's own timer, or the model
    /// would stay stranded at the fly mark: each move gets its full second.</summary>
    void MoveModel()
    {
        StopCoroutine(moving);
        moving = StartCoroutine(chalo());
    }

    public IEnumerator chalo()
    {
        yield return new WaitForSeconds(1f);
        flyactive = false;
    }

    public void EndingCelebration(string cele)
    {
        leftHandIK = false;
        rightHandIK = false;
        anim?.SetBool(cele, true);
    }

    public void ActiveFireAnimation() => anim?.CrossFade("Fire", 0.1f);
}
