namespace Engine;

/// <summary>What a sensor's detected event carries: the newly detected object and the sensor that saw it.</summary>
public readonly record struct SensorDetection(SceneObject Detected, Sensor Sensor);
