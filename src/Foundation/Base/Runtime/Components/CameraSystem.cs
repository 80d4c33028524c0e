using Engine;

namespace Norvi.Base
{
    /// <summary>
    /// Switches between the virtual cameras of its direct children by their objects' names: a blend
    /// activates only the target and lets the camera brain blend to it; a cut shows it at once.
    /// </summary>
    public class CameraSystem : Component
    {
        private List<VirtualCamera> cameras = new();

        public CameraSystem()
        {
        }

        protected internal override void OnCreation()
        {
            cameras = new List<VirtualCamera>();
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                VirtualCamera? camera = Transform.GetChild(i).SceneObject.GetComponent<VirtualCamera>();
                if (camera is not null) cameras.Add(camera);
            }
            // The scene is meant to hold at least one camera; without one there is nothing to cut to.
            if (cameras.Count > 0) CutTo(cameras[0]);
        }

        /// <summary>The first listed camera whose object bears exactly this name; none is a warning.</summary>
        public VirtualCamera? GetCamera(string cameraName)
        {
            foreach (VirtualCamera camera in cameras)
                if (camera.IsAlive() && string.Equals(camera.SceneObject.Name, cameraName, StringComparison.Ordinal))
                    return camera;
            Log.Warning("No camera with the name " + cameraName);
            return null;
        }

        /// <summary>Activates only the given camera among the listed ones; the brain blends to it.</summary>
        public void BlendTo(VirtualCamera? camera)
        {
            // A destroyed camera is as good as none: switching every listed one off would leave no live camera.
            if (!camera.IsAlive()) return;
            foreach (VirtualCamera listed in cameras)
                if (listed.IsAlive()) listed.SceneObject.SetActive(ReferenceEquals(listed, camera));
        }

        public void BlendTo(string cameraName) => BlendTo(GetCamera(cameraName));

        /// <summary>Switches to the camera at once, in this frame, without a blend.</summary>
        public void CutTo(VirtualCamera? camera)
        {
            if (!camera.IsAlive()) return;
            BlendTo(camera);
            // Off and on again makes it the most recently activated camera, so it wins among equals.
            camera.SceneObject.SetActive(false);
            camera.SceneObject.SetActive(true);
            CameraBrain? brain = World.GetSystem<CameraBrainSystem>().FindBrainFor(camera);
            if (brain is not null)
            {
                brain.UpdateNow();
                brain.ClearActiveBlend();
            }
            camera.InvalidatePreviousState();
        }

        public void CutTo(string cameraName)
        {
            VirtualCamera? camera = GetCamera(cameraName);
            if (camera is not null) CutTo(camera);
        }

        public void StartTransition(Norvi.Events.CameraTransitionEvent eventData)
        {
            if (eventData.transition != Norvi.Events.CameraTransitionEvent.Transition.Blend) CutTo(eventData.camera);
            else BlendTo(GetCamera(eventData.camera));
        }

        /// <summary>The live camera's name of the first active brain; empty text when it has none (or there is no brain).</summary>
        public string GetCurrentCameraName() =>
            World.GetSystem<CameraBrainSystem>().FirstActiveBrain?.LiveCameraName ?? string.Empty;

        internal IReadOnlyList<VirtualCamera> Cameras => cameras;
    }
}

namespace Norvi.Events
{
    /// <summary>Asks for a switch to the camera of a name.</summary>
    public struct CameraTransitionEvent : IEvent
    {
        public string camera;
        public Transition transition;

        public enum Transition
        {
            Blend = 0,
            Cut = 1,
        }
    }
}
