// What the real-input smokes share: an X server of their own, the game started on it, xdotool to drive it, and the
// X server's screen read back, cropped to the game's window, with a few ways to compare what it shows.
const { execFileSync, spawn } = require('child_process');
const fs = require('fs');
const path = require('path');
const { readXwd, crop, toPng } = require('./xwd');

const sleep = (ms) => new Promise((r) => setTimeout(r, ms));
const pixel = (img, px, py) => { const o = (py * img.width + px) * 3; return [img.rgb[o], img.rgb[o + 1], img.rgb[o + 2]]; };
const near = (a, b, tol) => Math.abs(a[0] - b[0]) <= tol && Math.abs(a[1] - b[1]) <= tol && Math.abs(a[2] - b[2]) <= tol;

/** Pixels that differ between two shots inside the box x0, y0, x1, y1. */
function changed(a, b, [x0, y0, x1, y1]) {
  let n = 0;
  for (let py = y0; py < y1; py++) for (let px = x0; px < x1; px++) if (!near(pixel(a, px, py), pixel(b, px, py), 8)) n++;
  return n;
}

/**
 * A smoke of its own: `label` starts its messages and `prefix` its screenshots in `outDir`. Its X server takes a
 * display number from `firstDisplay` up, so two smokes can run side by side.
 */
function session(label, prefix, outDir, firstDisplay) {
  fs.mkdirSync(outDir, { recursive: true });
  const display = `:${firstDisplay + Math.floor(Math.random() * 100)}`;
  const env = { ...process.env, DISPLAY: display };
  const children = [];
  const s = { env, win: { id: '', x: 0, y: 0, w: 0, h: 0 }, shots: 0, done: false };

  s.x = (...args) => execFileSync('xdotool', args.map(String), { env }).toString().trim();

  s.fail = (message) => {
    console.error(`${label}: ${message}`);
    for (const c of children) c.kill('SIGKILL');
    process.exit(1);
  };

  /** The whole X screen as it is now. */
  s.whole = () => readXwd(execFileSync('xwd', ['-root', '-silent'], { env, maxBuffer: 64 << 20 }));

  /** Saves an image as OUT_DIR/PREFIX-NN-NAME.png. */
  s.save = (name, img) => fs.writeFileSync(path.join(outDir, `${prefix}-${String(++s.shots).padStart(2, '0')}-${name}.png`), toPng(img));

  /** The game window's pixels as the X server shows them now; saved when named. */
  s.screen = (name) => {
    const img = crop(s.whole(), s.win.x, s.win.y, s.win.w, s.win.h);
    if (name) s.save(name, img);
    return img;
  };

  /** Starts the X server and the game with these arguments, and finds its window. */
  s.start = async (exe, args) => {
    children.push(spawn('Xvfb', [display, '-screen', '0', '1280x1024x24', '-nolisten', 'tcp'], { stdio: 'ignore' }));
    await sleep(1500);
    const game = spawn('dotnet', [exe, ...args], { env, stdio: ['ignore', 'inherit', 'inherit'] });
    children.push(game);
    game.on('exit', (code) => { if (!s.done) s.fail(`the game quit (${code}) before the smoke ended`); });
    const id = s.x('search', '--sync', '--onlyvisible', '--name', 'Hueberry').split('\n')[0];
    const g = Object.fromEntries(s.x('getwindowgeometry', '--shell', id).split('\n').map((l) => l.split('=')));
    s.win = { id, x: +g.X, y: +g.Y, w: +g.WIDTH, h: +g.HEIGHT };
    return s.win;
  };

  /** Ends the smoke: the game and the X server stop, and the verdict is printed. */
  s.finish = (verdict) => {
    s.done = true;
    for (const c of children) c.kill('SIGTERM');
    console.log(`${label}: ${verdict}`);
  };

  return s;
}

module.exports = { session, sleep, pixel, near, changed };
