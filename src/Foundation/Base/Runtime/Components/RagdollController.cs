using System.Numerics;
using Engine;

/// <summary>
/// Switches the rigid-body limbs under a character between animated (kinematic, no collisions) and
/// physical (simulated, colliding), and pushes them all at once. The limbs are found once, on creation:
/// every collider on an active object of the subtree whose own object carries a rigid body.
/// </summary>
[RequiresComponent(typeof(Animator))]
public class RagdollController : Component
{
    protected struct RagdollPart
    {
        public RigidBody body;

        /// <summary>The collider through which the limb was found.</summary>
        public Collider collider;

        public RagdollPart(RigidBody body, Collider collider)
        {
            this.body = body;
            this.collider = collider;
        }
    }

    private bool isRagdoll;
    protected List<RagdollPart> parts = new();

    /// <summary>Which switch ran last (not the bodies' actual state).</summary>
    public bool IsRagdoll => isRagdoll;

    protected internal override void OnCreation()
    {
        parts = new List<RagdollPart>();
        foreach (Collider collider in SceneObject.GetComponentsInChildren<Collider>(includeInactive: false))
        {
            // Only a body on the collider's own object makes a limb; one on a parent does not count.
            RigidBody? body = collider.SceneObject.GetComponent<RigidBody>();
            if (body is not null) parts.Add(new RagdollPart(body, collider));
        }
    }

    public void SetAsAnimated()
    {
        for (int i = 0; i < parts.Count; i++)
        {
            RigidBody body = parts[i].body;
            if (!body.IsAlive()) continue;
            body.IsKinematic = true;
            body.DetectCollisions = false;
        }
        isRagdoll = false;
    }

    public void SetAsRagdoll()
    {
        for (int i = 0; i < parts.Count; i++)
        {
            RigidBody body = parts[i].body;
            if (!body.IsAlive()) continue;
            body.IsKinematic = false;
            body.DetectCollisions = true;
        }
        isRagdoll = true;
    }

    /// <summary>The same push on every limb, whichever mode the controller is in.</summary>
    public void AddForce(Vector3 force, ForceMode forceMode)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            RigidBody body = parts[i].body;
            if (body.IsAlive()) body.AddForce(force, forceMode);
        }
    }
}
