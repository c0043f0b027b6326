/*
 * Turns JSON text into the objects an Animator plays: clips with their sprites, events and tracks,
 * and controllers with parameters, layers, states and transitions. Each parser builds its whole
 * result inside one try block, so a fault in any entry it reads discards the entire asset and
 * leaves the caller with null and a logged error. Names and cell numbers are resolved during
 * parsing: cells become shared sprites, while state and parameter names become list positions.
 * Order therefore matters: parameters are read before layers, and a layer's states before its
 * default state and transitions.
 */
namespace Engine.Animation;

/// <summary>
/// Reads animator controllers and clip sets from their JSON assets. Bad data is logged and gives null.
/// <para>A clip set cuts one sprite sheet into cells of <c>cell</c> pixels (row by row) and lists clips:
/// <c>{"texture": "...", "cell": [w, h], "pixelsPerUnit": 64, "pivot": [0.5, 1], "clips": [{"name": "stand",
/// "length": 1, "loop": true, "frames": [[time, cell], …], "events": [{"time": 0.1, "op": "Name", "float"|"int"|"string": v}],
/// "tracks": [{"path": "child", "kind": "Position"|"ColliderOffset", "keys": [[time, x, y], …]}]}]}</c>.</para>
/// <para>A controller: <c>{"name": "...", "parameters": [{"name": "attackId", "type": "Int", "default": 0}],
/// "layers": [{"name": "Base Layer", "default": "stand", "states": [{"name": "attack1", "machine": "Attack",
/// "clip": "attack1", "speed": 1}], "transitions": [{"from": "Any"|"state", "to": "state", "exitTime": 1,
/// "duration": 0.1, "conditions": [{"param": "attackId", "mode": "Equals", "value": 1}]}]}]}</c>.</para>
/// </summary>
public static class AnimationAssets
{
    /// <summary>
    /// The caller passes the loaded texture; the JSON's own texture entry is not read here. The
    /// result is keyed by clip name, case-sensitively.
    /// </summary>
    public static Dictionary<string, AnimationClip>? ParseClips(string json, Texture texture)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var cell = Vec(root.GetProperty("cell"));
            var ppu = (float)root.GetProperty("pixelsPerUnit").GetDouble();
            var pivot = root.TryGetProperty("pivot", out var pv) ? Vec(pv) : new Vector2(0.5f, 1f);
            // Cells of at least one pixel that fit the texture guarantee at least one column and
            // one row, so the modulo and division by columns below cannot hit zero. The negated
            // test on pixels per unit would reject NaN as well.
            if (cell.X < 1 || cell.Y < 1 || !(ppu > 0f) || cell.X > texture.Width || cell.Y > texture.Height)
            {
                throw new FormatException("bad cell size or pixels per unit");
            }

            // The cast drops a partial cell at the edge: a sheet 1000 pixels wide with 64-pixel
            // cells has 15 columns, and the last 40 pixels are unused.
            var columns = (int)(texture.Width / cell.X);
            var cells = columns * (int)(texture.Height / cell.Y);
            // Shared by all clips of the set, so a cell used in several frames or clips gets one
            // Sprite object.
            var sprites = new Dictionary<int, Sprite>();
            var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
            foreach (var c in root.GetProperty("clips").EnumerateArray())
            {
                var name = c.GetProperty("name").GetString() ?? throw new FormatException("a clip has no name");
                var clip = new AnimationClip(name, (float)c.GetProperty("length").GetDouble(), c.TryGetProperty("loop", out var loop) && loop.GetBoolean());
                if (c.TryGetProperty("frames", out var frames))
                {
                    foreach (var f in frames.EnumerateArray())
                    {
                        var time = (float)f[0].GetDouble();
                        var index = f[1].GetInt32();
                        // As uint a negative index becomes huge, so one comparison rejects both -1
                        // and a cell past the end.
                        if ((uint)index >= (uint)cells)
                        {
                            throw new FormatException("clip " + name + ": cell " + index + " is outside the sheet");
                        }

                        if (!sprites.TryGetValue(index, out var sprite))
                        {
                            // With 8 columns of 64-pixel cells, index 10 is column 2 of row 1, so
                            // its region starts at (128, 64).
                            var region = new Rect((index % columns) * cell.X, (index / columns) * cell.Y, cell.X, cell.Y);
                            sprite = new Sprite(texture.Name + "#" + index, texture, region, pivot, ppu);
                            sprites.Add(index, sprite);
                        }

                        clip.Frames.Add(new SpriteFrame(time, sprite));
                    }

                    // SpriteAt stops at the first frame later than the asked time, so the frames
                    // must ascend; the JSON may list them in any order.
                    clip.Frames.Sort(static (a, b) => a.Time.CompareTo(b.Time));
                }

                if (c.TryGetProperty("events", out var events))
                {
                    foreach (var e in events.EnumerateArray())
                    {
                        clip.Events.Add(new ClipEvent((float)e.GetProperty("time").GetDouble(), e.GetProperty("op").GetString() ?? string.Empty, Arg(e)));
                    }

                    // The animator walks this list from the front, so sorting makes events passed
                    // in one step fire in time order.
                    clip.Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
                }

                if (c.TryGetProperty("tracks", out var tracks))
                {
                    foreach (var t in tracks.EnumerateArray())
                    {
                        // An unknown or empty kind throws ArgumentException, which rejects the
                        // whole set below. The match is case-sensitive.
                        var kind = Enum.Parse<ClipTrackKind>(t.GetProperty("kind").GetString() ?? string.Empty);
                        var track = new ClipTrack(t.GetProperty("path").GetString() ?? string.Empty, kind);
                        foreach (var k in t.GetProperty("keys").EnumerateArray())
                        {
                            track.Keys.Add(((float)k[0].GetDouble(), new Vector2((float)k[1].GetDouble(), (float)k[2].GetDouble())));
                        }

                        // ClipTrack.Sample looks for the first key at or after a time and
                        // interpolates from the one before it, which needs ascending keys.
                        track.Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
                        clip.Tracks.Add(track);
                    }
                }

                // A later clip with the same name replaces the earlier one without an error.
                clips[name] = clip;
            }

            return clips;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // A missing property arrives here as KeyNotFoundException, a value of the wrong JSON
            // kind as InvalidOperationException, and a frame or key array that is too short as
            // IndexOutOfRangeException.
            Log.Error("Animation clips for " + texture.Name + " are not valid: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Clip names are only stored here, not checked against a clip set; the animator looks them up
    /// while playing.
    /// </summary>
    public static AnimatorController? ParseController(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var controller = new AnimatorController(root.GetProperty("name").GetString() ?? string.Empty);
            if (root.TryGetProperty("parameters", out var ps))
            {
                foreach (var p in ps.EnumerateArray())
                {
                    var type = Enum.Parse<AnimatorParameterType>(p.GetProperty("type").GetString() ?? string.Empty);
                    // Every parameter type is held as a float, so true becomes 1, false 0 and a
                    // number stays as it is; without a default the value is 0.
                    var def = p.TryGetProperty("default", out var d) ? (d.ValueKind is JsonValueKind.True ? 1f : d.ValueKind is JsonValueKind.False ? 0f : (float)d.GetDouble()) : 0f;
                    controller.Parameters.Add(new AnimatorParameter(p.GetProperty("name").GetString() ?? string.Empty, type, def));
                }
            }

            foreach (var l in root.GetProperty("layers").EnumerateArray())
            {
                var layer = new AnimatorLayer(l.GetProperty("name").GetString() ?? string.Empty);
                foreach (var s in l.GetProperty("states").EnumerateArray())
                {
                    var name = s.GetProperty("name").GetString() ?? throw new FormatException("a state has no name");
                    // Missing or null names fall back: the machine to the layer's name and the
                    // clip to the state's own, so a state "stand" with neither plays the clip
                    // "stand".
                    var machine = s.TryGetProperty("machine", out var m) ? m.GetString() ?? layer.Name : layer.Name;
                    var clip = s.TryGetProperty("clip", out var c) ? c.GetString() ?? name : name;
                    var speed = s.TryGetProperty("speed", out var sp) ? (float)sp.GetDouble() : 1f;
                    layer.States.Add(new AnimatorStateDef(name, machine, clip, speed));
                }

                // Without this check the default index 0 could point at no state.
                if (layer.States.Count == 0)
                {
                    throw new FormatException("layer " + layer.Name + " has no states");
                }

                // Can only be resolved now that the states are listed; a default that names no
                // state rejects the controller.
                layer.DefaultState = l.TryGetProperty("default", out var dflt) ? StateIndex(layer, dflt.GetString()) : 0;
                if (l.TryGetProperty("transitions", out var ts))
                {
                    foreach (var t in ts.EnumerateArray())
                    {
                        var fromName = t.GetProperty("from").GetString();
                        // -1 marks a transition that may start from any state, so a state that is
                        // itself called "Any" cannot be named as a source.
                        var from = fromName == "Any" ? -1 : StateIndex(layer, fromName);
                        var to = StateIndex(layer, t.GetProperty("to").GetString());
                        // Null means the transition does not wait for a playback time. Otherwise
                        // the number counts clip lengths, so 1 is one full pass.
                        float? exit = t.TryGetProperty("exitTime", out var et) ? (float)et.GetDouble() : null;
                        var duration = t.TryGetProperty("duration", out var du) ? (float)du.GetDouble() : 0f;
                        var conditions = new List<AnimatorConditionDef>();
                        if (t.TryGetProperty("conditions", out var cs))
                        {
                            foreach (var cond in cs.EnumerateArray())
                            {
                                var pname = cond.GetProperty("param").GetString();
                                // The position found here also indexes the animator's value array,
                                // which is laid out in the order of Parameters.
                                var pi = controller.Parameters.FindIndex(p => p.Name == pname);
                                if (pi < 0)
                                {
                                    throw new FormatException("transition to " + layer.States[to].Name + " tests unknown parameter " + pname);
                                }

                                var mode = Enum.Parse<AnimatorConditionMode>(cond.GetProperty("mode").GetString() ?? string.Empty);
                                // If and IfNot ignore the threshold, so their conditions can leave
                                // the value out.
                                var value = cond.TryGetProperty("value", out var v) ? (float)v.GetDouble() : 0f;
                                conditions.Add(new AnimatorConditionDef(pi, mode, value));
                            }
                        }

                        layer.Transitions.Add(new AnimatorTransitionDef(from, to, exit, duration, conditions.ToArray()));
                    }
                }

                controller.Layers.Add(layer);
            }

            // Thrown inside the try block, so an empty layer list also ends as a logged error and
            // null.
            return controller.Layers.Count == 0 ? throw new FormatException("no layers") : controller;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Animator controller is not valid: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Throws instead of returning -1, because -1 as a transition source already means any state.
    /// With duplicate names the first state wins.
    /// </summary>
    private static int StateIndex(AnimatorLayer layer, string? name)
    {
        var i = layer.States.FindIndex(s => s.Name == name);
        return i >= 0 ? i : throw new FormatException("layer " + layer.Name + " has no state " + name);
    }

    /// <summary>
    /// Takes the first two numbers and ignores further ones; a shorter array throws.
    /// </summary>
    private static Vector2 Vec(JsonElement e) => new((float)e[0].GetDouble(), (float)e[1].GetDouble());

    /// <summary>
    /// The first key present wins, in the order float, int, string: an event with both "float" and
    /// "int" carries only the float. The unused fields stay zero or empty.
    /// </summary>
    private static AnimationEventArg Arg(JsonElement e)
    {
        if (e.TryGetProperty("float", out var f))
        {
            return new AnimationEventArg(AnimationEventArgKind.Float, (float)f.GetDouble(), 0, string.Empty);
        }

        if (e.TryGetProperty("int", out var i))
        {
            return new AnimationEventArg(AnimationEventArgKind.Int, 0f, i.GetInt32(), string.Empty);
        }

        return e.TryGetProperty("string", out var s)
            ? new AnimationEventArg(AnimationEventArgKind.String, 0f, 0, s.GetString() ?? string.Empty)
            : AnimationEventArg.None;
    }
}
