namespace Engine.Content.Shapes;

internal enum ShapeKind { Rect, Circle, Ellipse, Ring, Polygon, Capsule }
