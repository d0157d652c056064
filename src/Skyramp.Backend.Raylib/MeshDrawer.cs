using System.Numerics;
using Raylib_cs;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// Draws the scene's meshes with a lit program, keeping the program, texture and vertex array bound from one draw to
/// the next while they stay the same. raylib's DrawMesh unbinds all three after every draw, so the next draw made the
/// GL driver validate its whole state again: most of the fixed cost of a small draw on a software rasteriser.
/// Uploads the matrices the lit vertex shader reads (mvp, matModel, matNormal), as DrawMesh would.
/// Call <see cref="Forget"/> when something else (raylib's batch) may have changed the bindings, and
/// <see cref="Reset"/> to unbind before handing the context back to raylib.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private uint _program;
    private uint _texture;
    private uint _vao;

    /// <summary>False for a mesh without a vertex array (a GL without them): DrawMesh handles that.</summary>
    public static bool CanDraw(in Mesh mesh) => mesh.VaoId != 0;

    /// <summary>
    /// Draws <paramref name="mesh"/> placed by <paramref name="world"/> (row-vector convention) under
    /// <paramref name="viewProjection"/>, the camera's view times projection in the same convention.
    /// </summary>
    public void Draw(in Mesh mesh, Shader shader, uint texture, in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        if (shader.Id != _program)
        {
            Rlgl.EnableShader(shader.Id);
            _program = shader.Id;
        }

        if (texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }

        // raylib's matrices multiply column vectors: the transpose of ours. The normal matrix is the inverse
        // transpose of the model matrix, which in raylib's convention is our plain inverse.
        var locs = shader.Locs;
        var model = locs[(int)ShaderLocationIndex.MatrixModel];
        if (model != -1)
        {
            Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
        }

        var normal = locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normal != -1)
        {
            Rlgl.SetUniformMatrix(normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        }

        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(world * viewProjection));
        if (mesh.VaoId != _vao)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            _vao = mesh.VaoId;
        }

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>Assumes nothing is bound any more: raylib's batch draws unbind what they used.</summary>
    public void Forget()
    {
        _program = 0;
        _texture = 0;
        _vao = 0;
    }

    /// <summary>Unbinds what this left bound, for raylib's own drawing after it.</summary>
    public void Reset()
    {
        if (_vao != 0)
        {
            Rlgl.DisableVertexArray();
        }

        if (_texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }

        if (_program != 0)
        {
            Rlgl.DisableShader();
        }

        Forget();
    }
}
