using Tolvane.Compute.Containers;
using Tolvane.Compute.Memory;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Tolvane.Client.Screens;

/// <summary>Draws a curve from its object to a target. Rebuild it with <c>Send("Refreshpoint")</c>.</summary>
public class FXCtrl : Script
{
    public Transform target = null!;

    /// <summary>The control point, in the world.</summary>
    public Vector3 vector;

    private LineRenderer? lineRenderer;
    private FishLineInfo? lineInfo;

    private void Refreshpoint()
    {
        lineInfo = new FishLineInfo([Transform.Position.AsVector2(), vector.AsVector2(), target.Position.AsVector2()]);
        (lineRenderer ??= Owner.Require<LineRenderer>()).SetPoints(lineInfo.linepos.Span);
    }

    /// <summary>A quadratic Bézier curve through start, control point and end, with its samples and length.</summary>
    public class FishLineInfo
    {
        public static int m_LinePosSum = 5;
        public static int m_ScreeWidth = 1134;
        public static int m_ScreeHeight = 640;

        public List<Vector2> _Ponit;
        public int m_LineLength;
        public float m_lengtime;

        /// <summary>Holds only in the frame in which it was sampled.</summary>
        public UnmanagedArray<Vector3> linepos;

        public Vector2 _MovePos;
        public int _speed;
        private float t;
        public int index;

        public FishLineInfo(List<Vector2> poslist)
        {
            _Ponit = poslist;
            GetLength();
        }

        /// <summary>Whether a point lies on the design screen, widened by a margin.</summary>
        public static bool InScreen(Vector2 pos, int size) =>
            pos.X > -size && pos.X < m_ScreeWidth + size && pos.Y > -size && pos.Y < m_ScreeHeight + size;

        /// <summary>Samples the curve anew and measures the line through the samples.</summary>
        public int GetLength()
        {
            linepos.Dispose();
            linepos = new UnmanagedArray<Vector3>(m_LinePosSum + 1, Lifetime.Frame);
            float step = 1f / m_LinePosSum, s = 0, length = 0;
            var previous = _Ponit[0];
            foreach (ref var sample in linepos.Span)
            {
                var point = PointAt(s);
                sample = new Vector3(point, 0);
                length += Vector2.Distance(previous, point);
                (previous, s) = (point, step + MathF.Min(s, 1));
            }
            return m_LineLength = float.IsInfinity(length) ? int.MinValue : (int)length;
        }

        public float GetSpeedTime(int speed) => m_lengtime = (float)m_LineLength / speed;

        /// <param name="livetime">0 at the start and 1 at the end; other values go on beyond them.</param>
        public Vector2 GetMovePos(float livetime)
        {
            index = 0;
            t = livetime;
            return _MovePos = PointAt(t);
        }

        private Vector2 PointAt(float s) => (1 - s) * (1 - s) * _Ponit[0] + 2 * s * (1 - s) * _Ponit[1] + s * s * _Ponit[2];
    }
}
