// Fails unless the PNG decodes and shows a real picture: enough distinct colours, not one flat fill.
const fs = require('fs');
const zlib = require('zlib');

const file = process.argv[2];
/**
 * A missing, zero or non-numeric argument falls back to 32.
 */
const minColours = Number(process.argv[3] || 32);
// Optional: "x0,y0,x1,y1,count" (pixels from the top-left): at least count strongly coloured pixels must lie in
// that box, e.g. a gallery tile whose picture was coloured (uncoloured pictures are grey).
const box = process.argv[4] ? process.argv[4].split(',').map(Number) : null;
let saturated = 0;
const buf = fs.readFileSync(file);
if (buf.readUInt32BE(0) !== 0x89504e47) throw new Error(`${file} is not a PNG`);
/**
 * Chunks start at byte 8, right after the PNG signature.
 */
let pos = 8, width = 0, height = 0, depth = 0, type = 0;
const idat = [];
while (pos < buf.length) {
  const len = buf.readUInt32BE(pos);
  const kind = buf.toString('ascii', pos + 4, pos + 8);
  const data = buf.subarray(pos + 8, pos + 8 + len);
  if (kind === 'IHDR') { width = data.readUInt32BE(0); height = data.readUInt32BE(4); depth = data[8]; type = data[9]; }
  if (kind === 'IDAT') idat.push(data);
  // Besides its data, a chunk has 12 bytes: length, kind and a CRC, which is skipped unchecked.
  pos += 12 + len;
}
/**
 * Colour type 2 is RGB and 6 is RGBA; other types give undefined and are rejected below.
 */
const channels = { 2: 3, 6: 4 }[type];
if (depth !== 8 || !channels) throw new Error(`unsupported PNG layout: depth ${depth}, colour type ${type}`);
/**
 * The IDAT chunks are pieces of one zlib stream, so they must be joined before inflating.
 */
const raw = zlib.inflateSync(Buffer.concat(idat));
const stride = width * channels;
/**
 * The zeroed prev stands in for the row above the first one, as PNG filtering requires.
 */
const prev = Buffer.alloc(stride), cur = Buffer.alloc(stride);
const colours = new Set();
for (let y = 0; y < height; y++) {
  // Each row is one filter byte followed by stride bytes: at 540 pixels of RGB, row 1 starts at
  // byte 1621.
  const f = raw[y * (stride + 1)];
  const line = raw.subarray(y * (stride + 1) + 1, (y + 1) * (stride + 1));
  for (let i = 0; i < stride; i++) {
    // The neighbours left, above and above-left are already decoded bytes of the same channel, and
    // count as 0 beyond the left edge.
    const a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
    let v = line[i];
    if (f === 1) v += a; else if (f === 2) v += b; else if (f === 3) v += (a + b) >> 1;
    else if (f === 4) { const p = a + b - c, pa = Math.abs(p - a), pb = Math.abs(p - b), pc = Math.abs(p - c); v += pa <= pb && pa <= pc ? a : pb <= pc ? b : c; }
    // Filter sums wrap at 256: 250 + 10 is stored as 4.
    cur[i] = v & 255;
  }
  // Every second pixel is sampled, and alpha is ignored.
  for (let x = 0; x < width; x += 2) colours.add((cur[x * channels] << 16) | (cur[x * channels + 1] << 8) | cur[x * channels + 2]);
  if (box && y >= box[1] && y < box[3]) {
    for (let x = box[0]; x < box[2]; x++) {
      const r = cur[x * channels], g = cur[x * channels + 1], b = cur[x * channels + 2];
      // Grey has a spread of 0; (200, 100, 90) has 110 and counts.
      if (Math.max(r, g, b) - Math.min(r, g, b) > 80) saturated++;
    }
  }
  // The next row's filters read this row, so it is copied only once fully decoded.
  cur.copy(prev);
}
console.log(`${file}: ${width}x${height}, ${colours.size} distinct colours`);
if (colours.size < minColours) { console.error(`${file} looks blank (${colours.size} colours, expected at least ${minColours})`); process.exit(1); }
if (box) {
  console.log(`${file}: ${saturated} coloured pixels in ${box.slice(0, 4).join(',')}`);
  if (saturated < box[4]) { console.error(`${file}: expected at least ${box[4]} coloured pixels there`); process.exit(1); }
}
